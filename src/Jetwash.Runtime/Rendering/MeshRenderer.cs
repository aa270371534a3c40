using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    public bool Enabled { get; set; } = true;

    public bool CastsShadow { get; set; } = true;
}

using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Rendering;

/// <summary>Draws a mesh with a material at its object's world pose.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    public bool Enabled { get; set; } = true;

    public bool CastsShadow { get; set; } = true;

    /// <summary>Set by the painting layer: the dirt drawn over this surface, if it has any.</summary>
    public DirtMask? Dirt { get; set; }
}

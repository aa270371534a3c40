using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Rendering;

/// <summary>
/// Draws a mesh with a material at its object's world pose. Seen from further than <see cref="FarFrom"/> (measured to
/// the middle of <see cref="Mesh"/>'s bounds) it draws <see cref="FarMesh"/> instead, a plainer mesh of the same thing
/// in the same place, or nothing when there is none: detail too small to show at that distance is not worth its triangles.
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material Material { get; set; } = new();

    public bool Enabled { get; set; } = true;

    public bool CastsShadow { get; set; } = true;

    /// <summary>How dark its soft shadow is right under it, 0 to 1: one shadow standing for a whole vehicle is darker.</summary>
    public float ShadowStrength { get; set; } = 0.6f;

    /// <summary>
    /// Whether its shadow falls past every collider of the body it moves with, onto what lies under that body: a
    /// vehicle's body part, whose own chassis box would otherwise catch it.
    /// </summary>
    public bool ShadowPastBody { get; set; }

    /// <summary>What is drawn past <see cref="FarFrom"/>; null draws nothing there.</summary>
    public Mesh? FarMesh { get; set; }

    /// <summary>From how many metres away <see cref="FarMesh"/> stands in for <see cref="Mesh"/>; 0 (the default) never.</summary>
    public float FarFrom { get; set; }

    /// <summary>The mesh to draw seen from <paramref name="distanceSquared"/> (squared metres) away; null when nothing is.</summary>
    public Mesh? MeshAt(float distanceSquared) => FarFrom > 0f && distanceSquared > FarFrom * FarFrom ? FarMesh : Mesh;
}

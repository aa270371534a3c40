using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>
/// One object of a yard as its makers build it: dirty parts and clean parts, each a mesh in the object's own
/// space (origin on the ground under its middle, front towards +Z), so placing it is one pose for all parts.
/// </summary>
internal sealed class YardObject
{
    public List<DirtyPart> Dirty { get; } = [];

    public List<CleanPart> Clean { get; } = [];

    public YardObject Dirt(string label, Mesh mesh, Material material, DirtLook look, float coverage = 1f)
    {
        Dirty.Add(new DirtyPart(label, mesh, material, look, Grime.TintOf(look), coverage * Patchiness(MeshBuilder.SurfaceArea(mesh))));
        return this;
    }

    /// <summary>Surfaces larger than this, in square metres, are dirtied in sparser patches.</summary>
    private const float BroadSurface = 10f;

    /// <summary>
    /// A house wall or a whole patio dirtied all over would be minutes of washing on its own, so broad surfaces
    /// are dirtied in patches that thin out with their size: a wall four times as broad gets half the coverage.
    /// </summary>
    private static float Patchiness(float area) => area <= BroadSurface ? 1f : MathF.Sqrt(BroadSurface / area);

    public YardObject Prop(string name, Mesh mesh, Material material, bool solid = true)
    {
        Clean.Add(new CleanPart(name, mesh, material, solid));
        return this;
    }

    /// <summary>Everything of another thing, moved into this one's space.</summary>
    public YardObject Include(YardObject other)
    {
        Dirty.AddRange(other.Dirty);
        Clean.AddRange(other.Clean);
        return this;
    }

    public sealed record DirtyPart(string Label, Mesh Mesh, Material Material, DirtLook Look, Rgba Tint, float Coverage);

    public sealed record CleanPart(string Name, Mesh Mesh, Material Material, bool Solid);
}

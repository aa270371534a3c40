using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>
/// One object of a yard as its makers build it: dirty parts and clean parts, each a mesh in the object's own
/// space (origin on the ground under its middle, front towards +Z), so placing it is one pose for all parts.
/// </summary>
internal sealed class Thing
{
    public List<DirtyPart> Dirty { get; } = [];

    public List<CleanPart> Clean { get; } = [];

    public Thing Dirt(string label, Mesh mesh, Material material, DirtLook look, float coverage = 1f)
    {
        Dirty.Add(new DirtyPart(label, mesh, material, look, Grime.TintOf(look), coverage));
        return this;
    }

    public Thing Prop(string name, Mesh mesh, Material material, bool solid = true)
    {
        Clean.Add(new CleanPart(name, mesh, material, solid));
        return this;
    }

    /// <summary>Everything of another thing, moved into this one's space.</summary>
    public Thing Include(Thing other)
    {
        Dirty.AddRange(other.Dirty);
        Clean.AddRange(other.Clean);
        return this;
    }

    public sealed record DirtyPart(string Label, Mesh Mesh, Material Material, DirtLook Look, Rgba Tint, float Coverage);

    public sealed record CleanPart(string Name, Mesh Mesh, Material Material, bool Solid);
}

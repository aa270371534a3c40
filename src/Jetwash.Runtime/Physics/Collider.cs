using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Physics;

/// <summary>A shape that rays hit and trigger zones detect. A trigger reports enter and leave instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;

    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>
    /// Never moves, changes size or moves with a body while it lives (a building, a tree's trunk, a lamp post): the
    /// physics looks it over once, keeps its box in the world, and from then on only asks whether it has gone.
    /// Destroying it takes it out at the next step, switching it off within a few; moving it is not seen.
    /// </summary>
    public bool IsFrozen { get; set; }

    /// <summary>
    /// How much of a body's speed into this collider it gives back as it bounces off, 0 to 1, for a collider that moves
    /// with no body (a wall, a post); a contact takes the larger of its two sides'.
    /// </summary>
    public float Restitution { get; set; }

    /// <summary>
    /// Thin enough (a post, a tree's trunk) that it hides little beyond it: the walker's camera stands behind it rather than
    /// being pulled in front of it, onto the walker's head. It still blocks bodies.
    /// </summary>
    public bool SeenPast { get; set; }

    private (Vector3 Min, Vector3 Max) frozenBounds;
    private bool frozenBoundsKnown;

    /// <summary>The body this collider moves with (its own object's or a parent's), if any.</summary>
    public Rigidbody? AttachedBody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The physics library's record of this collider while it takes part in the simulation.</summary>
    internal StaticSolid? Link { get; set; }

    /// <summary>World-space bounding box.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();

    /// <summary>Intersects a world ray (unit direction); returns false when it misses within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);

    /// <summary>The box in the world, worked out once for a frozen collider.</summary>
    internal (Vector3 Min, Vector3 Max) HeldBounds()
    {
        if (!IsFrozen)
        {
            return WorldBounds();
        }

        if (!frozenBoundsKnown)
        {
            frozenBounds = WorldBounds();
            frozenBoundsKnown = true;
        }

        return frozenBounds;
    }

    /// <summary>The shape bodies collide with, placed in the world; false for colliders the simulation leaves out (meshes).</summary>
    internal virtual bool TryGetSolid(out SolidShape solid)
    {
        solid = default;
        return false;
    }

    protected internal override void CopyTo(Component target, Func<GameObject, GameObject> remap)
    {
        base.CopyTo(target, remap);
        var copy = (Collider)target;
        copy.Link = null;
        copy.frozenBoundsKnown = false;
    }

    protected static (Vector3 Min, Vector3 Max) TransformBounds(Matrix4x4 m, Vector3 min, Vector3 max)
    {
        var center = Vector3.Transform((min + max) * 0.5f, m);
        var e = (max - min) * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return (center - extent, center + extent);
    }
}

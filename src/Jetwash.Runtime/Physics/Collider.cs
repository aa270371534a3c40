using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Physics;

/// <summary>A shape that rays hit and trigger zones detect. A trigger reports enter and leave instead of blocking.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    public bool Enabled { get; set; } = true;

    public bool IsLive => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The body this collider moves with (its own object's or a parent's), if any.</summary>
    public Rigidbody? AttachedBody => GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>The physics library's record of this collider while it takes part in the simulation.</summary>
    internal StaticSolid? Link { get; set; }

    /// <summary>World-space bounding box.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();

    /// <summary>Intersects a world ray (unit direction); returns false when it misses within <paramref name="maxDistance"/>.</summary>
    public abstract bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit);

    /// <summary>The shape bodies collide with, placed in the world; false for colliders the simulation leaves out (meshes).</summary>
    internal virtual bool TryGetSolid(out SolidShape solid)
    {
        solid = default;
        return false;
    }

    protected internal override void CopyTo(Component target, Func<GameObject, GameObject> remap)
    {
        base.CopyTo(target, remap);
        ((Collider)target).Link = null;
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

/*
 * Scales the object's local sphere into world space and gives it to the physics library as a
 * solid, to bounds queries as a box and to ray tests, all from the same world centre and radius.
 */
using System.Numerics;

namespace Jetwash.Runtime.Physics;

/// <summary>A sphere in the object's own space (scaled by the largest world scale axis).</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.5f;

    /// <summary>
    /// Absolute values keep a mirrored scale from making the radius negative: radius 0.5 under
    /// scale (1, -3, 2) gives 1.5.
    /// </summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
        }
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var c = WorldCenter;
        var r = new Vector3(WorldRadius);
        return (c - r, c + r);
    }

    internal override bool TryGetSolid(out SolidShape solid)
    {
        solid = new SolidShape(SolidKind.Sphere, new Vector3(WorldRadius, 0f, 0f), WorldCenter, Transform.Rotation);
        return true;
    }

    /// <summary>
    /// Solves the ray-sphere quadratic without dividing by the direction's squared length, so
    /// direction must be a unit vector. From 5 units away, aimed at the centre of a unit sphere, b
    /// is -5, disc 1 and t 4.
    /// </summary>
    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var c = WorldCenter;
        var r = WorldRadius;
        var oc = origin - c;
        var b = Vector3.Dot(oc, direction);
        var disc = b * b - (oc.LengthSquared() - r * r);
        if (disc < 0f)
        {
            return false;
        }

        var sq = MathF.Sqrt(disc);
        var t = -b - sq;
        // A negative near root puts the entry behind the origin; from inside the sphere the far
        // root is the exit point.
        if (t < 0f)
        {
            t = -b + sq;
        }

        if (t < 0f || t > maxDistance)
        {
            return false;
        }

        var p = origin + direction * t;
        hit = new RaycastHit { Point = p, Normal = Vector3.Normalize(p - c), Distance = t, Collider = this, TriangleIndex = -1 };
        return true;
    }
}

using System.Numerics;

namespace Jetwash.Runtime.Physics;

/// <summary>
/// A capsule standing along the object's own up axis: a cylinder of <see cref="Radius"/> with round ends, <see
/// cref="Height"/> tall from end to end. A walker's body, which slides along walls instead of catching on corners.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }

    public float Radius { get; set; } = 0.3f;

    /// <summary>Height from the bottom of one round end to the top of the other; never less than twice the radius.</summary>
    public float Height { get; set; } = 1.8f;

    /// <summary>Radius in the world, by the larger of the sideways scale axes.</summary>
    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    /// <summary>Half the length of the straight part, in the world.</summary>
    private float WorldHalfLength => MathF.Max(0f, Height * MathF.Abs(Transform.LossyScale.Y) * 0.5f - WorldRadius);

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var center = Transform.TransformPoint(Center);
        var axis = Transform.Up * WorldHalfLength;
        var r = new Vector3(WorldRadius);
        return (Vector3.Min(center - axis, center + axis) - r, Vector3.Max(center - axis, center + axis) + r);
    }

    internal override bool TryGetSolid(out SolidShape solid)
    {
        solid = new SolidShape(SolidKind.Capsule, new Vector3(WorldRadius, WorldHalfLength * 2f, 0f), Transform.TransformPoint(Center), Transform.Rotation);
        return true;
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var rotation = Transform.Rotation;
        var inverse = Quaternion.Conjugate(rotation);
        var center = Transform.TransformPoint(Center);
        var o = Vector3.Transform(origin - center, inverse);
        var d = Vector3.Transform(direction, inverse);
        var r = WorldRadius;
        var half = WorldHalfLength;
        var best = float.PositiveInfinity;
        var normal = Vector3.Zero;

        // The straight part: a cylinder about the up axis, cut at the ends.
        var a = d.X * d.X + d.Z * d.Z;
        var b = o.X * d.X + o.Z * d.Z;
        var c = o.X * o.X + o.Z * o.Z - r * r;
        if (a > 1e-12f)
        {
            var disc = b * b - a * c;
            if (disc >= 0f)
            {
                var t = (-b - MathF.Sqrt(disc)) / a;
                var y = o.Y + d.Y * t;
                if (t >= 0f && MathF.Abs(y) <= half)
                {
                    best = t;
                    var p = o + d * t;
                    normal = new Vector3(p.X, 0f, p.Z);
                }
            }
        }

        for (var end = -1; end <= 1; end += 2)
        {
            var sphere = new Vector3(0f, half * end, 0f);
            var oc = o - sphere;
            var sb = Vector3.Dot(oc, d);
            var disc = sb * sb - (oc.LengthSquared() - r * r);
            if (disc < 0f)
            {
                continue;
            }

            var t = -sb - MathF.Sqrt(disc);
            if (t >= 0f && t < best)
            {
                best = t;
                normal = o + d * t - sphere;
            }
        }

        if (best > maxDistance || normal == Vector3.Zero)
        {
            return false;
        }

        hit = new RaycastHit
        {
            Point = origin + direction * best,
            Normal = Vector3.Normalize(Vector3.Transform(normal, rotation)),
            Distance = best,
            Collider = this,
            TriangleIndex = -1,
        };
        return true;
    }
}

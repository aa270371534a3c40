/*
 * Places a box, given by a local centre and size, in the world as bounds, as a solid shape and as
 * a ray target. Each is worked out from the transform at the call, with no result kept here. The
 * ray test runs in local space, where the faces line up with the axes, and its hit is carried back
 * to the world.
 */
using System.Numerics;

namespace Jetwash.Runtime.Physics;

/// <summary>A box in the object's own space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; } = Vector3.One;

    public override (Vector3 Min, Vector3 Max) WorldBounds() =>
        TransformBounds(Transform.WorldMatrix, Center - Size * 0.5f, Center + Size * 0.5f);

    internal override bool TryGetSolid(out SolidShape solid)
    {
        var scale = Transform.LossyScale;
        // A mirrored (negative) scale would otherwise give negative side lengths.
        var size = Size * new Vector3(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        solid = new SolidShape(SolidKind.Box, size, Transform.TransformPoint(Center), Transform.Rotation);
        return true;
    }

    public override bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var world = Transform.WorldMatrix;
        if (!Matrix4x4.Invert(world, out var inverse))
        {
            return false;
        }

        var o = Vector3.Transform(origin, inverse);
        // Left unnormalised, so a given t marks the same point along the local and the world ray.
        var d = Vector3.TransformNormal(direction, inverse);
        var min = Center - Size * 0.5f;
        var max = Center + Size * 0.5f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        var normal = Vector3.Zero;
        for (var axis = 0; axis < 3; axis++)
        {
            var oa = o[axis];
            var da = d[axis];
            // Parallel to this pair of faces: dividing would blow up, so the ray misses unless it
            // starts between them.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < min[axis] || oa > max[axis])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[axis] - oa) / da;
            var t2 = (max[axis] - oa) / da;
            var sign = -1f;
            // With faces at -0.5 and 0.5, a start at 2 heading -1 gives 2.5 and 1.5; swapping
            // makes 1.5 the entry, through the face whose normal is positive.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tMin)
            {
                tMin = t1;
                normal = Vector3.Zero;
                normal[axis] = sign;
            }

            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }

        // The entry lies behind the start, so a ray starting inside the box reports no hit.
        if (tMin < 0f)
        {
            return false;
        }

        var localPoint = o + d * tMin;
        var worldPoint = Vector3.Transform(localPoint, world);
        var distance = Vector3.Distance(origin, worldPoint);
        if (distance > maxDistance)
        {
            return false;
        }

        // The inverse transpose keeps the normal perpendicular to its face even under shear.
        Matrix4x4.Invert(Matrix4x4.Transpose(world), out var normalMatrix);
        hit = new RaycastHit
        {
            Point = worldPoint,
            Normal = Vector3.Normalize(Vector3.TransformNormal(normal, normalMatrix)),
            Distance = distance,
            Collider = this,
            TriangleIndex = -1,
        };
        return true;
    }
}

using System.Numerics;

namespace Jetwash.Runtime.Physics;

/// <summary>What a solid collider is to the physics library: a box, sphere or capsule placed in the world.</summary>
internal readonly record struct SolidShape(SolidKind Kind, Vector3 Size, Vector3 Center, Quaternion Rotation)
{
    /// <summary>The same shape seen from a frame at <paramref name="origin"/> turned by <paramref name="frame"/>.</summary>
    public SolidShape RelativeTo(Vector3 origin, Quaternion frame)
    {
        var inverse = Quaternion.Conjugate(frame);
        return this with { Center = Vector3.Transform(Center - origin, inverse), Rotation = Quaternion.Normalize(inverse * Rotation) };
    }

    /// <summary>
    /// Whether two placements differ by less than a millimetre: what a body's pose far from the origin makes of
    /// a collider fixed on it wavers by a few tenths of that from step to step.
    /// </summary>
    public bool Near(in SolidShape other)
    {
        const float Tolerance = 1e-3f;
        return Kind == other.Kind
            && Vector3.DistanceSquared(Size, other.Size) < Tolerance * Tolerance
            && Vector3.DistanceSquared(Center, other.Center) < Tolerance * Tolerance
            && ((Rotation - other.Rotation).LengthSquared() < Tolerance * Tolerance
                || (Rotation + other.Rotation).LengthSquared() < Tolerance * Tolerance);
    }
}

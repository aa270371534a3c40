using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Jetwash.Runtime.Physics;

/// <summary>Between the runtime's System.Numerics values and the physics library's own.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    public static Vector3 ToNumerics(this JVector v) => new(v.X, v.Y, v.Z);

    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static Quaternion ToNumerics(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The library's shape for a solid, centred on its own origin.</summary>
    public static RigidBodyShape ShapeOf(in SolidShape solid) => solid.Kind switch
    {
        SolidKind.Box => new BoxShape(Math.Max(solid.Size.X, 1e-3f), Math.Max(solid.Size.Y, 1e-3f), Math.Max(solid.Size.Z, 1e-3f)),
        SolidKind.Sphere => new SphereShape(Math.Max(solid.Size.X, 1e-3f)),
        _ => new CapsuleShape(Math.Max(solid.Size.X, 1e-3f), Math.Max(solid.Size.Y, 1e-3f)),
    };

    /// <summary>The library's shape for a solid placed in a body's own frame.</summary>
    public static RigidBodyShape PlacedShapeOf(in SolidShape relative)
    {
        var rotation = JMatrix.CreateFromQuaternion(relative.Rotation.ToJ());
        var translation = relative.Center.ToJ();
        return new TransformedShape(ShapeOf(relative), translation, rotation);
    }
}

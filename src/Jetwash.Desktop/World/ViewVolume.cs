using System.Numerics;

namespace Jetwash.Desktop.World;

/// <summary>
/// What the camera can see this frame: the view's frustum. A mesh whose bounding sphere lies wholly outside is not
/// drawn: on a software renderer each of its vertices is worked out on the processor even when none of its pixels
/// shows. The fog does not cut it short: a thing past the fog's end is drawn in the fog's colour, which is the sky's
/// only at the horizon, so it still shows against the sky above and would vanish from view if it were left out.
/// </summary>
internal struct ViewVolume
{
    private Vector3 eye;
    private Vector3 forward;
    private Vector3 left;
    private Vector3 right;
    private Vector3 top;
    private Vector3 bottom;
    private float near;
    private float reach;

    /// <summary>
    /// The volume of a camera at <paramref name="eye"/> looking along <paramref name="look"/> with
    /// <paramref name="up"/> above, a vertical field of view of <paramref name="fovY"/> degrees, an aspect of
    /// <paramref name="aspect"/> (width over height), between <paramref name="nearPlane"/> and <paramref name="farPlane"/>.
    /// </summary>
    public static ViewVolume From(Vector3 eye, Vector3 look, Vector3 up, float fovY, float aspect, float nearPlane, float farPlane)
    {
        var f = Vector3.Normalize(look);
        var r = Vector3.Normalize(Vector3.Cross(f, up));
        var u = Vector3.Cross(r, f);
        var tanY = MathF.Tan(fovY * MathF.PI / 360f);
        var tanX = tanY * aspect;
        return new ViewVolume
        {
            eye = eye,
            forward = f,
            // Inward normals of the four sides: straight ahead is inside every one of them.
            right = Vector3.Normalize((f * tanX) - r),
            left = Vector3.Normalize((f * tanX) + r),
            top = Vector3.Normalize((f * tanY) - u),
            bottom = Vector3.Normalize((f * tanY) + u),
            near = nearPlane,
            reach = farPlane,
        };
    }

    /// <summary>True when some of the sphere at <paramref name="centre"/> of <paramref name="radius"/> can show.</summary>
    public readonly bool Sees(Vector3 centre, float radius)
    {
        var d = centre - eye;
        var ahead = Vector3.Dot(d, forward);
        if (ahead < near - radius || d.LengthSquared() > (reach + radius) * (reach + radius))
        {
            return false;
        }

        return Vector3.Dot(d, right) >= -radius && Vector3.Dot(d, left) >= -radius
            && Vector3.Dot(d, top) >= -radius && Vector3.Dot(d, bottom) >= -radius;
    }

    /// <summary>
    /// The world bounding sphere of a mesh whose local bounds are <paramref name="min"/> to <paramref name="max"/>,
    /// placed by <paramref name="world"/> (the runtime's row-vector matrix).
    /// </summary>
    public static (Vector3 Centre, float Radius) Sphere(Vector3 min, Vector3 max, in Matrix4x4 world)
    {
        var centre = Vector3.Transform((min + max) * 0.5f, world);
        var sx = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        var sy = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        var sz = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        var scale = MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
        return (centre, (max - min).Length() * 0.5f * scale);
    }
}

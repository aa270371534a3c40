using System.Numerics;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Rendering;

/// <summary>
/// A view into the scene. The host draws through the active camera with the highest depth. Its field of view is
/// set for a 16:9 window and holds the whole of that frame in any shape: a wider window sees more at the sides,
/// a narrower one (4:3, 16:10) more above and below, so what a scene frames is never cropped.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The shape, width over height, that <see cref="FieldOfView"/> is set for.</summary>
    public const float ReferenceAspect = 16f / 9f;

    /// <summary>The vertical field of view in degrees at a 16:9 window (see <see cref="VerticalFieldOfView"/>).</summary>
    public float FieldOfView { get; set; } = 60f;

    public float Near { get; set; } = 0.05f;

    public float Far { get; set; } = 500f;

    public int Depth { get; set; }

    public bool Enabled { get; set; } = true;

    /// <summary>
    /// The player steers this view with the mouse (a walker's shoulder view, a washer's eyes, a driver's seat): while
    /// it draws and nothing asks for the pointer, the pointer is locked to the window and its movement turns the view.
    /// </summary>
    public bool LocksPointer { get; set; }

    /// <summary>The camera of <paramref name="cameras"/> that draws this frame, or null when no active camera exists.</summary>
    public static Camera? Current(ComponentList<Camera> cameras)
    {
        Camera? best = null;
        foreach (var c in cameras)
        {
            if (c.Enabled && !c.IsDestroyed && c.GameObject.ActiveInHierarchy && (best is null || c.Depth >= best.Depth))
            {
                best = c;
            }
        }

        return best;
    }

    /// <summary>
    /// The vertical field of view, in degrees, drawn in a window of <paramref name="aspect"/> (width over height):
    /// <see cref="FieldOfView"/> from 16:9 wider, and beyond it where narrower, so the 16:9 frame's width still shows.
    /// </summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (aspect >= ReferenceAspect || aspect <= 0f)
        {
            return FieldOfView;
        }

        var tan = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f) * ReferenceAspect / aspect;
        return 2f * MathF.Atan(tan) / MathUtil.Deg2Rad;
    }

    /// <summary>A ray from the camera through a point of the screen (pixels) for a screen of the given size.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenRay(Vector2 pixel, Vector2 screen)
    {
        var aspect = screen.Y <= 0 ? 1f : screen.X / screen.Y;
        var tan = MathF.Tan(VerticalFieldOfView(aspect) * MathUtil.Deg2Rad / 2f);
        var ndcX = (pixel.X / screen.X * 2f) - 1f;
        var ndcY = 1f - (pixel.Y / screen.Y * 2f);
        var local = new Vector3(ndcX * tan * aspect, ndcY * tan, -1f);
        return (Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }
}

using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Ui;

/// <summary>
/// A rectangle of the UI, laid out against its parent's rectangle in reference pixels (the screen holds the
/// 1280x720 reference whole and is as wide or as tall beyond it as the window's shape makes it; origin top-left,
/// y down). Anchors are fractions of the
/// parent (0,0 top-left, 1,1 bottom-right); the pivot is a fraction of this rectangle that sits at the anchor
/// point plus <see cref="AnchoredPosition"/>; <see cref="SizeDelta"/> is the size beyond the anchors' span.
/// The object's local scale (X and Y) grows or shrinks the rectangle round its pivot; texts keep their size.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition { get; set; }

    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Turns the drawing of this rectangle's own graphic by this many degrees, clockwise on screen, about
    /// its pivot (a map's streets, a pointer's arrow). Layout, clipping and hit tests go by the unturned rectangle;
    /// children are not turned with it.</summary>
    public float Rotation { get; set; }

    /// <summary>Children outside this rectangle are cut off (scroll views).</summary>
    public bool ClipsChildren { get; set; }

    /// <summary>The rectangle in reference pixels.</summary>
    public RectF Rect
    {
        get
        {
            var parent = ParentRect();
            var a0 = new Vector2(parent.X + AnchorMin.X * parent.Width, parent.Y + AnchorMin.Y * parent.Height);
            var a1 = new Vector2(parent.X + AnchorMax.X * parent.Width, parent.Y + AnchorMax.Y * parent.Height);
            // The object's scale grows or shrinks the rectangle round its pivot, as a thumbnail picked out does.
            var scale = Transform.LocalScale;
            var size = (a1 - a0 + SizeDelta) * new Vector2(scale.X, scale.Y);
            var pivotAt = Vector2.Lerp(a0, a1, Pivot) + AnchoredPosition;
            return new RectF(pivotAt.X - Pivot.X * size.X, pivotAt.Y - Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>The parent's rectangle: the nearest UI rectangle above, or the whole canvas.</summary>
    public RectF ParentRect()
    {
        if (GameObject.GetComponent<Canvas>() is not null)
        {
            return Engine.Ui.CanvasRect;
        }

        for (var t = Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiRect>() is { } r)
            {
                return r.Rect;
            }
        }

        return Engine.Ui.CanvasRect;
    }

    /// <summary>Places the rectangle at a fixed size around an anchor point of the parent.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Stretches over the parent, inset by the given margins (left, top, right, bottom).</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) / 2f, (top - bottom) / 2f);
        return this;
    }
}

using System.Numerics;

namespace Jetwash.Runtime.Ui;

/// <summary>
/// A clipped window onto taller content, scrolled by dragging, by the wheel or by its scroll bar.
/// <see cref="VerticalNormalizedPosition"/> is 1 at the top of the content and 0 at the bottom.
/// </summary>
public sealed class UiScrollView : UiControl
{
    private float position = 1f;
    private Vector2 dragStart;
    private float dragStartPosition;
    private UiScrollbar? scrollbar;

    /// <summary>The content rectangle that moves; anchor it at the top of the view.</summary>
    public UiRect? Content { get; set; }

    public UiScrollbar? Scrollbar
    {
        get => scrollbar;
        set
        {
            scrollbar = value;
            scrollbar?.AddListener(v => SetPosition(v, fromBar: true));
        }
    }

    /// <summary>Reference pixels the content overflows the view by (0 when it fits).</summary>
    public float Overflow
    {
        get
        {
            if (Content is null || Rect is null)
            {
                return 0f;
            }

            return MathF.Max(0f, Content.Rect.Height - Rect.Rect.Height);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => position;
        set => SetPosition(value, fromBar: false);
    }

    protected internal override void OnAttached()
    {
        if (GameObject.GetComponent<UiRect>() is { } r)
        {
            r.ClipsChildren = true;
        }
    }

    protected internal override void PointerDown(Vector2 point)
    {
        dragStart = point;
        dragStartPosition = position;
    }

    protected internal override void Drag(Vector2 point)
    {
        var overflow = Overflow;
        if (!Interactable || overflow <= 0f)
        {
            return;
        }

        VerticalNormalizedPosition = dragStartPosition + (point.Y - dragStart.Y) / overflow;
    }

    protected internal override bool Scroll(float delta)
    {
        var overflow = Overflow;
        if (overflow <= 0f)
        {
            return false;
        }

        VerticalNormalizedPosition = position + delta * 60f / overflow;
        return true;
    }

    /// <summary>Moves the content to match the position; the UI calls it every frame before drawing and hit tests.</summary>
    internal void Layout()
    {
        if (Content is null)
        {
            return;
        }

        var overflow = Overflow;
        Content.AnchoredPosition = new Vector2(Content.AnchoredPosition.X, -(1f - position) * overflow);
        if (scrollbar is not null && Rect is { } view && Content.Rect.Height > 0f)
        {
            scrollbar.Size = MathF.Min(1f, view.Rect.Height / Content.Rect.Height);
            scrollbar.SetSilently(position);
        }
    }

    private void SetPosition(float value, bool fromBar)
    {
        position = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
        if (!fromBar && scrollbar is not null)
        {
            scrollbar.SetSilently(position);
        }

        Layout();
    }
}

/*
 * Turns presses, drags and scroll steps into a value from 0 to 1 and tells listeners when it
 * changes. PointerDown stores in grabOffset where the handle was taken, and later Drag calls rely
 * on it. Both get the handle's geometry from HandleRect, which derives it from the current value.
 */
using System.Numerics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Ui;

/// <summary>A vertical scroll bar. <see cref="Value"/> 1 is the top of the content and 0 the bottom, the same
/// sense as <see cref="UiScrollView.VerticalNormalizedPosition"/>, which it drives and follows.</summary>
public sealed class UiScrollbar : UiControl
{
    private readonly List<Action<float>> onValueChanged = [];
    private float value = 1f;
    private float grabOffset;

    /// <summary>The handle's share of the track, 0 to 1.</summary>
    public float Size { get; set; } = 0.2f;

    public Rgba TrackColor { get; set; } = Rgba.Hex("#FFFFFF").WithAlpha(0.35f);

    public Rgba HandleColor { get; set; } = Rgba.Hex("#1E90FF");

    public float Value
    {
        get => value;
        set
        {
            // Math.Clamp passes NaN through, and NaN never equals itself, so it would get past the
            // unchanged check below.
            var v = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
            if (v == this.value)
            {
                return;
            }

            this.value = v;
            foreach (var h in onValueChanged.ToArray())
            {
                h(v);
            }
        }
    }

    public void AddListener(Action<float> handler) => onValueChanged.Add(handler);

    /// <summary>The handle's rectangle in reference pixels.</summary>
    public RectF HandleRect()
    {
        var track = Rect?.Rect ?? default;
        var h = MathF.Max(24f, track.Height * Math.Clamp(Size, 0.05f, 1f));
        // Value 1 puts the handle at the top: with a 200 px track and a 40 px handle, 0.75 places
        // it 40 px down.
        var y = track.Y + (1f - value) * (track.Height - h);
        return new RectF(track.X, y, track.Width, h);
    }

    internal void SetSilently(float v) => value = Math.Clamp(v, 0f, 1f);

    protected internal override void PointerDown(Vector2 point)
    {
        var handle = HandleRect();
        // A press on the handle keeps the grabbed spot under the pointer; elsewhere the handle
        // centres on the press.
        grabOffset = handle.Contains(point) ? point.Y - handle.Y : handle.Height / 2f;
        Drag(point);
    }

    protected internal override void Drag(Vector2 point)
    {
        if (!Interactable || Rect is not { } r)
        {
            return;
        }

        var track = r.Rect;
        var h = HandleRect().Height;
        var span = track.Height - h;
        // A handle that fills the track has no travel, so the value stays 1 and nothing divides by
        // zero.
        Value = span <= 0f ? 1f : 1f - Math.Clamp((point.Y - grabOffset - track.Y) / span, 0f, 1f);
    }

    protected internal override bool Scroll(float delta)
    {
        Value += delta * 0.1f;
        return true;
    }
}

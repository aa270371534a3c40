/*
 * Maps the pointer's horizontal place in the rectangle to a value in the slider's range. Pressing
 * and dragging share one path, so a press anywhere moves the value there at once. Every change
 * ends in Set, which limits, rounds and compares before it stores, and calls the handlers only if
 * asked.
 */
using System.Numerics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Ui;

/// <summary>A horizontal slider from <see cref="MinValue"/> to <see cref="MaxValue"/>, dragged by its knob.</summary>
public sealed class UiSlider : UiControl
{
    private readonly List<Action<float>> onValueChanged = [];
    private float value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public Rgba TrackColor { get; set; } = Rgba.Hex("#D6E6F2");

    public Rgba FillColor { get; set; } = Rgba.Hex("#1E90FF");

    public Rgba KnobColor { get; set; } = Rgba.White;

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>Where the value sits between min and max, 0 to 1.</summary>
    public float Normalized => MaxValue > MinValue ? (value - MinValue) / (MaxValue - MinValue) : 0f;

    public void AddListener(Action<float> handler) => onValueChanged.Add(handler);

    /// <summary>Sets the value without calling the change handlers (restoring a stored setting).</summary>
    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void PointerDown(Vector2 point) => Drag(point);

    protected internal override void Drag(Vector2 point)
    {
        if (!Interactable || Rect is not { } r)
        {
            return;
        }

        var rect = r.Rect;
        var t = rect.Width <= 0f ? 0f : Math.Clamp((point.X - rect.X) / rect.Width, 0f, 1f);
        // With a range of 0 to 10, a pointer 50 px into a 200 px rectangle gives 2.5.
        Value = MinValue + t * (MaxValue - MinValue);
    }

    private void Set(float v, bool notify)
    {
        // MinValue must not exceed MaxValue, or Math.Clamp throws.
        var clamped = Math.Clamp(float.IsNaN(v) ? MinValue : v, MinValue, MaxValue);
        if (WholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }

        if (clamped == value)
        {
            return;
        }

        value = clamped;
        if (notify)
        {
            // Looping over a copy lets a handler add listeners. Each call reads the field afresh,
            // so after a handler changes the value, later ones receive the new one.
            foreach (var h in onValueChanged.ToArray())
            {
                h(value);
            }
        }
    }
}

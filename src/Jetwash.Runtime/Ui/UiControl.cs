using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Ui;

/// <summary>A UI element that takes the pointer: buttons, sliders, scroll bars and scroll views.</summary>
public abstract class UiControl : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>True between the pointer going down on it and going up.</summary>
    public bool IsPressed { get; internal set; }

    /// <summary>Unscaled time of the last press, for the host's press animation.</summary>
    public double LastPressTime { get; internal set; } = double.NegativeInfinity;

    /// <summary>
    /// Unscaled time before which a press going down on this control is not taken (nor passed to what lies
    /// beneath): a control that has just come up under the pointer lets the rest of a double-click go by.
    /// </summary>
    public double IgnorePressesUntil { get; set; } = double.NegativeInfinity;

    public UiRect? Rect => GameObject.GetComponent<UiRect>();

    protected internal virtual void PointerDown(Vector2 point)
    {
    }

    protected internal virtual void Drag(Vector2 point)
    {
    }

    /// <summary>The pointer went up; <paramref name="over"/> tells whether it is still over this control.</summary>
    protected internal virtual void PointerUp(Vector2 point, bool over)
    {
    }

    /// <summary>Wheel movement over the control; returns whether it used it.</summary>
    protected internal virtual bool Scroll(float delta) => false;
}

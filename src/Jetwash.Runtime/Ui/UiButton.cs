using System.Numerics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Ui;

/// <summary>A button: a press and release over it calls its click handlers in the order they were added.</summary>
public sealed class UiButton : UiControl
{
    private readonly List<Action> onClick = [];

    /// <summary>Tint of the button's image while it is pressed.</summary>
    public Rgba PressedTint { get; set; } = new(220, 220, 220);

    public int ClickCount { get; private set; }

    public UiButton AddListener(Action handler)
    {
        onClick.Add(handler);
        return this;
    }


    public int ListenerCount => onClick.Count;

    protected internal override void PointerUp(Vector2 point, bool over)
    {
        if (over)
        {
            Press();
        }
    }

    /// <summary>Runs the click handlers as a completed press would (a key standing in for the button calls it).</summary>
    public void Press()
    {
        if (!Interactable)
        {
            return;
        }

        ClickCount++;
        foreach (var handler in onClick.ToArray())
        {
            handler();
        }
    }
}

using System.Numerics;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Washing;

/// <summary>An on-screen button that holds a virtual button ("Fire3") for as long as it is pressed.</summary>
public sealed class FireHoldButton : UiControl
{
    /// <summary>The virtual button held.</summary>
    public string Button { get; set; } = WashTags.Fire;

    /// <summary>This control holds the virtual button now.</summary>
    public bool Holding { get; private set; }

    /// <summary>Lets the virtual button go (the control went away while pressed).</summary>
    public void Release()
    {
        if (Holding)
        {
            Holding = false;
            Engine.Input.SetButton(Button, false);
        }
    }

    protected override void PointerDown(Vector2 point)
    {
        Holding = true;
        Engine.Input.SetButton(Button, true);
    }

    protected override void PointerUp(Vector2 point, bool over) => Release();
}

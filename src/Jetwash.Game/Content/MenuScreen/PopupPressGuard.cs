using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// On a pop-up: for a quarter of a second after it opens, a press on its buttons is not taken. The pop-up
/// opens under the pointer that opened it, so the second click of a double-click on that button would
/// otherwise land on whichever of the pop-up's buttons lies there (No under Buy, or Buy itself in a
/// narrower window). A pop-up that opens by itself (the first-run notice) has no click to let go by.
/// </summary>
internal sealed class PopupPressGuard : Behaviour
{
    /// <summary>How long after opening presses are let go by.</summary>
    public const float Seconds = 0.25f;

    private readonly List<UiControl> controls = [];

    protected override void OnEnable()
    {
        if (!Input.PointerWentUp && !Input.PointerWentDown)
        {
            return;
        }

        controls.Clear();
        Collect(Transform);
        var until = Time.UnscaledTime + Seconds;
        foreach (var control in controls)
        {
            control.IgnorePressesUntil = until;
        }
    }

    private void Collect(Transform t)
    {
        if (t.GameObject.GetComponent<UiControl>() is { } control)
        {
            controls.Add(control);
        }

        foreach (var child in t.Children)
        {
            Collect(child);
        }
    }
}

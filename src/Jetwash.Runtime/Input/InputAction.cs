namespace Jetwash.Runtime.Input;

/// <summary>
/// What the player does with a key, one entry a row of the controls page. The numbers are kept with the player's
/// bindings (by name, not number), so entries are only ever added.
/// </summary>
public enum InputAction
{
    WalkForward,
    WalkBack,
    WalkLeft,
    WalkRight,
    Run,

    /// <summary>Turning the view: the mouse or the right stick, never a key.</summary>
    Look,

    /// <summary>The jet: the left mouse button (and the scheme's own keys and the trigger), never a key of the player's.</summary>
    Spray,
    Tip1,
    Tip2,
    Tip3,
    Tip4,
    Flip,
    FindDirt,
    Pause,
    GetInOut,
    Handbrake,
    Reset,
    Skip,
}

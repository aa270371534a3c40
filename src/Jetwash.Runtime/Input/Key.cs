namespace Jetwash.Runtime.Input;

/// <summary>The keys the game listens to; the host maps the keyboard onto them.</summary>
public enum Key
{
    None,
    W,
    A,
    S,
    D,
    Q,
    E,
    F,
    R,
    T,
    C,
    G,
    Space,
    LeftShift,
    Escape,
    Enter,
    Tab,
    Up,
    Down,
    Left,
    Right,
    Digit1,
    Digit2,
    Digit3,
    Digit4,
    Digit5,
    P,
    K,
}

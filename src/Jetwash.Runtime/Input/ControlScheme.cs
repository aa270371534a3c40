namespace Jetwash.Runtime.Input;

/// <summary>The three ways of holding the controls the player can choose between; the host maps the devices by it.</summary>
public enum ControlScheme
{
    /// <summary>Mouse in the right hand, W A S D under the left.</summary>
    MouseAndWasd,

    /// <summary>Mouse in the left hand, the arrow keys and the keypad under the right.</summary>
    MouseAndArrows,

    /// <summary>A gamepad: sticks, triggers and face buttons do everything play needs.</summary>
    Gamepad,
}

using System.Numerics;

namespace Jetwash.Runtime.Input;

/// <summary>
/// What the player is doing this frame, as plain data: virtual buttons by name, the pointer, keys and the
/// look and move axes. The host fills it from the devices before each frame; a test or a script sets it.
/// "Went down" and "went up" last for the frame in which they happened.
/// </summary>
public sealed class InputState
{
    /// <summary>
    /// The virtual button the host holds while the gamepad's confirm button (A, the bottom face button) is down; it
    /// also presses at the pointer. Whatever the game lets the pad confirm (skipping a cut scene) reads it.
    /// </summary>
    public const string PadConfirmButton = "PadConfirm";

    private readonly Dictionary<string, ButtonState> buttons = new(StringComparer.Ordinal);
    private readonly HashSet<Key> keysHeld = [];
    private readonly HashSet<Key> keysDown = [];
    private readonly HashSet<Key> keysUp = [];
    private Vector2? clickAt;

    /// <summary>Which key does what, as the player has them; the host and the game's behaviours both read it.</summary>
    public KeyBindings Bindings { get; } = new();

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public Vector2 PointerPosition { get; set; }

    /// <summary>
    /// Where this frame's press lands: a whole click's own position, else the pointer's. A host that pins a
    /// locked pointer to the middle of the window every frame would otherwise carry a named click there.
    /// </summary>
    public Vector2 PressPosition => clickAt ?? PointerPosition;

    public bool PointerHeld { get; private set; }

    public bool PointerWentDown { get; private set; }

    public bool PointerWentUp { get; private set; }

    /// <summary>Wheel movement this frame; positive away from the player.</summary>
    public float ScrollDelta { get; set; }

    /// <summary>Look movement this frame (mouse delta or right stick), in pixels.</summary>
    public Vector2 LookDelta { get; set; }

    /// <summary>Walk or drive axes, each -1 to 1: X strafe or steer, Y forward.</summary>
    public Vector2 Move { get; set; }

    /// <summary>Window size in pixels; the UI scales its 1280x720 reference layout to it.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>The virtual button is held this frame.</summary>
    public bool GetButton(string name) => buttons.TryGetValue(name, out var s) && s.Held;

    /// <summary>The virtual button went down this frame.</summary>
    public bool GetButtonDown(string name) => buttons.TryGetValue(name, out var s) && s.WentDown;

    /// <summary>The virtual button went up this frame.</summary>
    public bool GetButtonUp(string name) => buttons.TryGetValue(name, out var s) && s.WentUp;

    /// <summary>Holds or releases a virtual button; a change of state is seen as went-down or went-up.</summary>
    public void SetButton(string name, bool held)
    {
        var s = ButtonFor(name);
        if (held && !s.Held)
        {
            s.WentDown = true;
        }
        else if (!held && s.Held)
        {
            s.WentUp = true;
        }

        s.Held = held;
    }

    /// <summary>Presses and releases a virtual button within this one frame.</summary>
    public void TapButton(string name)
    {
        var s = ButtonFor(name);
        s.WentDown = true;
        s.WentUp = true;
        s.Held = false;
    }

    public bool GetKey(Key key) => keysHeld.Contains(key);

    public bool GetKeyDown(Key key) => keysDown.Contains(key);

    public bool GetKeyUp(Key key) => keysUp.Contains(key);

    /// <summary>The action's key or its virtual button is held this frame.</summary>
    public bool GetAction(InputAction action) => GetKey(Bindings[action]) || GetButton(KeyBindings.ButtonName(action));

    /// <summary>The action's key or its virtual button went down this frame.</summary>
    public bool GetActionDown(InputAction action) => GetKeyDown(Bindings[action]) || GetButtonDown(KeyBindings.ButtonName(action));

    /// <summary>
    /// A key that may be bound went down this frame (which, if several did, is not said); a key being bound waits for it.
    /// Escape and Enter are never it: they stay the menus' back and confirm keys.
    /// </summary>
    public bool TryGetBindableKeyDown(out Key key)
    {
        foreach (var k in keysDown)
        {
            if (KeyBindings.CanTake(k))
            {
                key = k;
                return true;
            }
        }

        key = Key.None;
        return false;
    }

    public void SetKey(Key key, bool held)
    {
        if (held && keysHeld.Add(key))
        {
            keysDown.Add(key);
        }
        else if (!held && keysHeld.Remove(key))
        {
            keysUp.Add(key);
        }
    }

    /// <summary>Presses and releases a key within this frame.</summary>
    public void TapKey(Key key)
    {
        keysDown.Add(key);
        keysUp.Add(key);
    }

    public void SetPointer(bool held)
    {
        if (held && !PointerHeld)
        {
            PointerWentDown = true;
        }
        else if (!held && PointerHeld)
        {
            PointerWentUp = true;
        }

        PointerHeld = held;
    }

    /// <summary>A whole click at a position within this frame: down and up.</summary>
    public void Click(Vector2 position)
    {
        PointerPosition = position;
        clickAt = position;
        PointerWentDown = true;
        PointerWentUp = true;
        PointerHeld = false;
    }

    internal void EndFrame()
    {
        foreach (var s in buttons.Values)
        {
            s.WentDown = false;
            s.WentUp = false;
        }

        keysDown.Clear();
        keysUp.Clear();
        PointerWentDown = false;
        PointerWentUp = false;
        clickAt = null;
        ScrollDelta = 0f;
        LookDelta = Vector2.Zero;
    }

    private ButtonState ButtonFor(string name)
    {
        if (!buttons.TryGetValue(name, out var s))
        {
            s = new ButtonState();
            buttons[name] = s;
        }

        return s;
    }

    private sealed class ButtonState
    {
        public bool Held;
        public bool WentDown;
        public bool WentUp;
    }
}

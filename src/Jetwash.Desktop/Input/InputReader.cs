using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Vehicles;
using Raylib_cs;

namespace Jetwash.Desktop.Input;

/// <summary>
/// Carries mouse, keyboard and gamepad into the engine's input, laid out by the player's control scheme. Only
/// changes are written (a press, a release, a move), so a script playing into the same input is not
/// overwritten by a mouse lying still. The mouse's movement goes through <see cref="MouseMotion"/> and the left
/// button's presses through a <see cref="PointerLatch"/>, so a click quicker than a frame counts. Under a full-screen
/// ad or a panel over play, neither the stick nor the mouse turns the view and nothing sprays.
/// </summary>
internal sealed class InputReader
{
    private const string FireButton = "Fire3";
    private const float StickDeadZone = 0.2f;
    private const float StickLookSpeed = 900f;
    private const int Pad = 0;

    private static readonly (KeyboardKey Device, Key Game)[] KeyMap =
    [
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Q, Key.Q), (KeyboardKey.E, Key.E), (KeyboardKey.F, Key.F), (KeyboardKey.R, Key.R),
        (KeyboardKey.T, Key.T), (KeyboardKey.C, Key.C), (KeyboardKey.G, Key.G), (KeyboardKey.P, Key.P),
        (KeyboardKey.K, Key.K), (KeyboardKey.Space, Key.Space), (KeyboardKey.LeftShift, Key.LeftShift),
        (KeyboardKey.RightShift, Key.LeftShift), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Tab, Key.Tab), (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.One, Key.Digit1), (KeyboardKey.Two, Key.Digit2), (KeyboardKey.Three, Key.Digit3),
        (KeyboardKey.Four, Key.Digit4), (KeyboardKey.Five, Key.Digit5),
        // The rest of the keyboard an action may be bound to: the player's keys reach the game as themselves, and the
        // game looks up what each one does.
        (KeyboardKey.B, Key.B), (KeyboardKey.H, Key.H), (KeyboardKey.I, Key.I), (KeyboardKey.J, Key.J),
        (KeyboardKey.L, Key.L), (KeyboardKey.M, Key.M), (KeyboardKey.N, Key.N), (KeyboardKey.O, Key.O),
        (KeyboardKey.U, Key.U), (KeyboardKey.V, Key.V), (KeyboardKey.X, Key.X), (KeyboardKey.Y, Key.Y),
        (KeyboardKey.Z, Key.Z), (KeyboardKey.Zero, Key.Digit0), (KeyboardKey.Six, Key.Digit6),
        (KeyboardKey.Seven, Key.Digit7), (KeyboardKey.Eight, Key.Digit8), (KeyboardKey.Nine, Key.Digit9),
        (KeyboardKey.LeftControl, Key.LeftControl), (KeyboardKey.RightControl, Key.RightControl),
        (KeyboardKey.LeftAlt, Key.LeftAlt), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Comma, Key.Comma),
        (KeyboardKey.Period, Key.Period), (KeyboardKey.Slash, Key.Slash), (KeyboardKey.Semicolon, Key.Semicolon),
        (KeyboardKey.Apostrophe, Key.Apostrophe), (KeyboardKey.LeftBracket, Key.LeftBracket),
        (KeyboardKey.RightBracket, Key.RightBracket), (KeyboardKey.Minus, Key.Minus), (KeyboardKey.Equal, Key.Equal),
    ];

    // Left hands: the keypad under the right hand does what the tip, flip and finder keys do, whatever they are.
    private static readonly (KeyboardKey Device, InputAction Game)[] KeypadMap =
    [
        (KeyboardKey.Kp1, InputAction.Tip1), (KeyboardKey.Kp2, InputAction.Tip2), (KeyboardKey.Kp3, InputAction.Tip3),
        (KeyboardKey.Kp4, InputAction.Tip4), (KeyboardKey.KpAdd, InputAction.Flip), (KeyboardKey.KpSubtract, InputAction.FindDirt),
    ];

    // Gamepad first: B and Start are back, as Escape is; the face buttons and the pad do the actions play uses.
    private static readonly (GamepadButton Device, Key Game)[] PadKeys =
    [
        (GamepadButton.RightFaceRight, Key.Escape), (GamepadButton.MiddleRight, Key.Escape),
    ];

    private static readonly (GamepadButton Device, InputAction Game)[] PadActions =
    [
        (GamepadButton.RightFaceUp, InputAction.Flip), (GamepadButton.RightFaceLeft, InputAction.FindDirt),
        (GamepadButton.LeftFaceLeft, InputAction.Tip1), (GamepadButton.LeftFaceUp, InputAction.Tip2),
        (GamepadButton.LeftFaceRight, InputAction.Tip3), (GamepadButton.LeftFaceDown, InputAction.Tip4),
    ];

    private readonly Engine engine;
    private readonly PointerLatch latch = new();
    private readonly MouseMotion motion = new();
    private readonly HashSet<KeyboardKey> pressedThisFrame = [];
    private readonly bool hooked;
    private Vector2 lastMove;
    private bool triggerFiring;
    private bool keyFiring;
    private bool otherFiring;
    private bool padConfirm;
    private bool padHandbrake;
    private bool padRun;
    private bool padPutBack;

    /// <param name="engine">Whose input is filled.</param>
    /// <param name="log">Where it is said if quick clicks cannot be heard.</param>
    public InputReader(Engine engine, ILog log)
    {
        this.engine = engine;
        hooked = MouseButtonHook.TryInstall(latch, out var why);
        if (!hooked)
        {
            log.Info($"Mouse clicks are read once a frame ({why}); a click quicker than a frame may be missed");
        }
    }

    /// <summary>Reads this frame's device changes into the engine's input.</summary>
    public void Read(bool cursorLocked)
    {
        var input = engine.Input;
        var screen = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.ScreenSize = screen;

        var scheme = engine.Platform.Device.Controls;
        ReadMouse(input, screen, cursorLocked);
        ReadKeys(input, scheme);
        ReadPad(input, cursorLocked, scheme);

        // One fire button, held while any device holds it. The mouse's presses and releases are written by the
        // latch as they come; the others' only when they change, and letting go leaves it held while the mouse holds it.
        // Under an ad or a panel over play nothing sprays, and a jet already on is let go.
        var other = (triggerFiring || keyFiring) && !engine.Ui.PlayHeld;
        if (other != otherFiring)
        {
            otherFiring = other;
            if (other || !latch.Firing)
            {
                input.SetButton(FireButton, other);
            }
        }
    }

    private void ReadMouse(InputState input, Vector2 screen, bool cursorLocked)
    {
        motion.Carry(input, engine.Ui, screen, Raylib.GetMouseDelta(), Raylib.GetMousePosition(), Raylib.GetMouseWheelMove(), cursorLocked);
        if (!hooked)
        {
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
            {
                latch.Record(true, Raylib.GetMousePosition());
            }
            else if (Raylib.IsMouseButtonReleased(MouseButton.Left))
            {
                latch.Record(false, Raylib.GetMousePosition());
            }
        }

        latch.Deliver(input, engine.Ui, cursorLocked, otherFiring);
    }

    private void ReadKeys(InputState input, ControlScheme scheme)
    {
        // A key pressed and let go between two frames leaves no state behind, only its place in the queue of presses:
        // it is carried as a tap, so that a quick press still does its job.
        pressedThisFrame.Clear();
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            pressedThisFrame.Add((KeyboardKey)key);
        }

        CarryKeys(input, KeyMap);
        if (scheme == ControlScheme.MouseAndArrows)
        {
            foreach (var (device, action) in KeypadMap)
            {
                if (Tapped(device))
                {
                    input.TapButton(KeyBindings.ButtonName(action));
                }
                else
                {
                    CarryButton(input, Raylib.IsKeyPressed(device), Raylib.IsKeyReleased(device), action);
                }
            }

            // Right Ctrl sprays unless the player has given it to an action of their own.
            keyFiring = (Raylib.IsKeyDown(KeyboardKey.RightControl) && !input.Bindings.Holds(Key.RightControl)) || Raylib.IsKeyDown(KeyboardKey.Kp0);
        }
        else
        {
            keyFiring = false;
        }
    }

    private void CarryKeys(InputState input, (KeyboardKey Device, Key Game)[] map)
    {
        foreach (var (device, game) in map)
        {
            if (Raylib.IsKeyPressed(device))
            {
                input.SetKey(game, true);
            }
            else if (Raylib.IsKeyReleased(device))
            {
                input.SetKey(game, false);
            }
            else if (Tapped(device))
            {
                input.TapKey(game);
            }
        }
    }

    private bool Tapped(KeyboardKey device) => pressedThisFrame.Contains(device) && !Raylib.IsKeyDown(device) && !Raylib.IsKeyReleased(device);

    private static void CarryButton(InputState input, bool pressed, bool released, InputAction action)
    {
        if (pressed)
        {
            input.SetButton(KeyBindings.ButtonName(action), true);
        }
        else if (released)
        {
            input.SetButton(KeyBindings.ButtonName(action), false);
        }
    }

    private void ReadPad(InputState input, bool cursorLocked, ControlScheme scheme)
    {
        // Each scheme walks with the player's walk keys; the gamepad scheme takes the arrows too, for a keyboard at
        // hand, those of them no action of the player's holds.
        var extra = scheme == ControlScheme.Gamepad;
        var move = new Vector2(
            Axis(input, InputAction.WalkRight, extra, Key.Right) - Axis(input, InputAction.WalkLeft, extra, Key.Left),
            Axis(input, InputAction.WalkForward, extra, Key.Up) - Axis(input, InputAction.WalkBack, extra, Key.Down));

        if (Raylib.IsGamepadAvailable(Pad))
        {
            var left = Stick(GamepadAxis.LeftX, GamepadAxis.LeftY);
            move += new Vector2(left.X, -left.Y);
            var right = Stick(GamepadAxis.RightX, GamepadAxis.RightY);
            if (right != Vector2.Zero && !engine.Ui.PlayHeld)
            {
                input.LookDelta += right * StickLookSpeed * Raylib.GetFrameTime();
            }

            // Triggers rest at -1 and read 1 when pulled all the way.
            triggerFiring = Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger) > 0f
                || (scheme == ControlScheme.Gamepad && Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightTrigger1));
            if (scheme == ControlScheme.Gamepad)
            {
                CarryPadButtons(input);
            }

            // Buttons play leaves free: the left shoulder pulls the handbrake, the view button puts a stuck car
            // back on its wheels, and pressing the left stick makes the walker run.
            var handbrake = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftTrigger1);
            if (handbrake != padHandbrake)
            {
                padHandbrake = handbrake;
                input.SetButton(VehicleController.HandbrakeButton, handbrake);
            }

            var run = Raylib.IsGamepadButtonDown(Pad, GamepadButton.LeftThumb);
            if (run != padRun)
            {
                padRun = run;
                input.SetButton(WalkerController.RunButton, run);
            }

            var putBack = Raylib.IsGamepadButtonDown(Pad, GamepadButton.MiddleLeft);
            if (putBack != padPutBack)
            {
                padPutBack = putBack;
                input.SetButton(VehicleController.PutBackButton, putBack);
            }

            var confirm = Raylib.IsGamepadButtonDown(Pad, GamepadButton.RightFaceDown);
            if (confirm != padConfirm)
            {
                padConfirm = confirm;
                if (cursorLocked)
                {
                    input.PointerPosition = input.ScreenSize / 2f;
                }

                input.SetPointer(confirm);
                input.SetButton(InputState.PadConfirmButton, confirm);
            }
        }

        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }

        if (move != lastMove)
        {
            lastMove = move;
            input.Move = move;
        }
    }

    private static void CarryPadButtons(InputState input)
    {
        foreach (var (device, game) in PadKeys)
        {
            if (Raylib.IsGamepadButtonPressed(Pad, device))
            {
                input.SetKey(game, true);
            }
            else if (Raylib.IsGamepadButtonReleased(Pad, device))
            {
                input.SetKey(game, false);
            }
        }

        foreach (var (device, action) in PadActions)
        {
            CarryButton(input, Raylib.IsGamepadButtonPressed(Pad, device), Raylib.IsGamepadButtonReleased(Pad, device), action);
        }
    }

    private static float Axis(InputState input, InputAction action, bool useExtra, Key extra) =>
        input.GetKey(input.Bindings[action]) || (useExtra && !input.Bindings.Holds(extra) && input.GetKey(extra)) ? 1f : 0f;

    private static Vector2 Stick(GamepadAxis x, GamepadAxis y)
    {
        var v = new Vector2(Raylib.GetGamepadAxisMovement(Pad, x), Raylib.GetGamepadAxisMovement(Pad, y));
        return v.Length() < StickDeadZone ? Vector2.Zero : v;
    }
}

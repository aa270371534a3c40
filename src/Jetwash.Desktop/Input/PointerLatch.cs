using System.Numerics;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Ui;

namespace Jetwash.Desktop.Input;

/// <summary>
/// The left mouse button's presses and releases as they arrive from the device between frames, handed to
/// the frames one press at a time, so every press counts once whatever the frame rate: a press and its
/// release that arrive before the same frame make a whole click in that frame, and a second press that
/// arrives before it has its turn waits for the next frame. A release always ends its frame's share, so a
/// frame never carries a release of one press followed by another press (the UI would take that release
/// for the new press's). Nothing here touches a device: the host records what the device said, and a test
/// can record the same.
/// </summary>
internal sealed class PointerLatch
{
    private const string FireButton = "Fire3";

    private readonly Event[] events;
    private int first;
    private int count;
    private bool recordedDown;
    private bool mouseFiring;

    /// <param name="capacity">How many presses and releases can wait; more between two frames are dropped.</param>
    public PointerLatch(int capacity = 64)
    {
        events = new Event[capacity];
    }

    /// <summary>Whether the mouse holds the fire button (it went down away from the UI's controls).</summary>
    public bool Firing => mouseFiring;

    /// <summary>Presses and releases waiting for a frame.</summary>
    public int Waiting => count;

    /// <summary>
    /// Records that the button went down (<paramref name="down"/> true) or up at <paramref name="at"/>, in window
    /// pixels. A repeat of the state last recorded is no change and is ignored.
    /// </summary>
    public void Record(bool down, Vector2 at)
    {
        if (down == recordedDown || count == events.Length)
        {
            return;
        }

        recordedDown = down;
        events[(first + count) % events.Length] = new Event(down, at);
        count++;
    }

    /// <summary>
    /// Hands this frame its share to <paramref name="input"/>: the pointer goes down where the press was (when
    /// the cursor is free), and up again if the press's release is waiting too. A press that does not land on
    /// a control of <paramref name="ui"/> also holds the fire button, which its release lets go unless
    /// <paramref name="otherFiring"/> says another device still holds it. While a <see cref="PointerPanel"/> shows, a
    /// press is the UI's alone and never fires, and a panel coming up lets go of the fire the mouse held.
    /// </summary>
    public void Deliver(InputState input, UiSystem ui, bool cursorLocked, bool otherFiring)
    {
        if (mouseFiring && ui.PanelShown)
        {
            StopFiring(input, otherFiring);
        }

        if (count == 0)
        {
            return;
        }

        var next = Take();
        if (next.Down)
        {
            Press(input, ui, cursorLocked, next.At);
            // Presses and releases alternate, so whatever waits next is this press's release.
            if (count == 0)
            {
                return;
            }

            Take();
        }

        Release(input, otherFiring);
    }

    private void Press(InputState input, UiSystem ui, bool cursorLocked, Vector2 at)
    {
        if (!cursorLocked)
        {
            input.PointerPosition = at;
        }

        input.SetPointer(true);
        // The left button sprays, unless it is pressing a control of the UI or a panel asks for the pointer (a locked
        // pointer may still be held in the middle in the frame a panel comes up). A locked pointer aims the gun.
        if (!ui.PanelShown && (cursorLocked || ui.ControlAt(ui.ToReference(input.PointerPosition)) is null))
        {
            mouseFiring = true;
            input.SetButton(FireButton, true);
        }
    }

    private void Release(InputState input, bool otherFiring)
    {
        input.SetPointer(false);
        if (mouseFiring)
        {
            StopFiring(input, otherFiring);
        }
    }

    private void StopFiring(InputState input, bool otherFiring)
    {
        mouseFiring = false;
        if (!otherFiring)
        {
            input.SetButton(FireButton, false);
        }
    }

    private Event Take()
    {
        var e = events[first];
        first = (first + 1) % events.Length;
        count--;
        return e;
    }

    private readonly record struct Event(bool Down, Vector2 At);
}

using System.Numerics;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Ui;

namespace Jetwash.Desktop.Input;

/// <summary>
/// The mouse's movement and wheel as the host carries them into the engine's input, once a frame: a locked pointer
/// aims from the middle of the window and its movement turns the view; a free one points where it is. Nothing here
/// touches a device, so a test carries a movement the way the window does.
/// </summary>
internal sealed class MouseMotion
{
    private bool wasLocked;
    private Vector2 lastScreen;

    /// <summary>
    /// Carries one frame's <paramref name="delta"/> (pixels moved), <paramref name="position"/> (where a free pointer
    /// stands) and <paramref name="wheel"/> into <paramref name="input"/>, for a window of <paramref name="screen"/>
    /// pixels whose pointer is locked or not. Under a panel over play (<see cref="UiSystem.PlayHeld"/>) the view is not
    /// turned, even in the frame before the pointer is let go.
    /// </summary>
    public void Carry(InputState input, UiSystem ui, Vector2 screen, Vector2 delta, Vector2 position, float wheel, bool cursorLocked)
    {
        if (cursorLocked)
        {
            // The pointer is put in the middle only when something real moves it, so a script's pointer is not
            // taken away each frame.
            if (!wasLocked || delta != Vector2.Zero || screen != lastScreen)
            {
                input.PointerPosition = screen / 2f;
            }

            if (!ui.PlayHeld)
            {
                input.LookDelta += delta;
            }
        }
        else if (delta != Vector2.Zero)
        {
            input.PointerPosition = position;
        }

        wasLocked = cursorLocked;
        lastScreen = screen;
        if (wheel != 0f)
        {
            input.ScrollDelta += wheel;
        }
    }
}

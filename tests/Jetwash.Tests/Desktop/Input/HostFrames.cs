using System.Numerics;
using Jetwash.Desktop.Input;
using Jetwash.Runtime.Ui;

namespace Jetwash.Tests.Desktop.Input;

/// <summary>
/// The desktop host's frame without the window: the mouse's movement and its left button carried into the engine's
/// input with the pointer locked or free as the engine last asked, then the frame, in the host's order. A free pointer
/// moves by what the mouse moves; a locked one stays in the middle of the window.
/// </summary>
internal sealed class HostFrames(GameHarness h)
{
    private readonly MouseMotion motion = new();
    private readonly PointerLatch latch = new();

    /// <summary>Where a free pointer stands, in window pixels.</summary>
    public Vector2 Pointer { get; set; } = new(640f, 360f);

    /// <summary>One frame, the mouse moved by <paramref name="delta"/> pixels since the last.</summary>
    public void Frame(Vector2 delta = default)
    {
        var input = h.Engine.Input;
        var locked = h.Platform.CursorLocked;
        if (!locked)
        {
            Pointer += delta;
        }

        motion.Carry(input, h.Engine.Ui, input.ScreenSize, delta, Pointer, 0f, locked);
        latch.Deliver(input, h.Engine.Ui, locked, otherFiring: false);
        h.Frame();
    }

    public void Seconds(double seconds)
    {
        for (var i = 0; i < (int)Math.Ceiling(seconds / GameHarness.FrameTime - 1e-6); i++)
        {
            Frame();
        }
    }

    /// <summary>The left button goes down where the pointer stands; it is carried in with the next frame.</summary>
    public void Press() => latch.Record(true, Pointer);

    public void Release() => latch.Record(false, Pointer);

    /// <summary>Moves a free pointer onto the centre of the named control and clicks there, over two frames.</summary>
    public void ClickOn(string name)
    {
        var rect = h.Find(name).GetComponent<UiRect>()!;
        Pointer = h.Engine.Ui.ToScreen(rect.Rect.Center);
        Press();
        Frame();
        Release();
        Frame();
    }
}

/*
 * Tests that mouse states recorded between two frames reach the UI and the "Fire3" button as whole
 * presses and releases, even when a click is shorter than a frame. Each test records states in the
 * latch, has it deliver them, steps the engine, and then checks the click count, the fire button
 * or what the latch still holds. Delivery must come before the step, the order the Frame helper
 * keeps. xUnit makes a new instance for each test, so the latch and the click count start fresh.
 */
using System.Numerics;
using Jetwash.Desktop.Input;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Runtime.Scenes;
using Jetwash.Tests.Runtime.Ui;

namespace Jetwash.Tests.Desktop.Input;

public sealed class PointerLatchTests
{
    // The centre of the test button at (300, 200), 200 by 80, in window pixels of a 1280x720 window.
    private static readonly Vector2 OnButton = new(400f, 240f);
    /// <summary>
    /// Clear of the button, which spans 300 to 500 across and 200 to 280 down.
    /// </summary>
    private static readonly Vector2 OffButton = new(900f, 600f);

    private readonly PointerLatch latch = new();
    private int clicks;

    [Fact]
    public void A_press_and_release_that_arrive_before_one_frame_click_the_button_in_that_frame()
    {
        using var h = ButtonScene(out var button);
        latch.Record(true, OnButton);
        latch.Record(false, OnButton);

        Frame(h);

        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);
        Assert.False(h.Engine.Input.GetButton("Fire3"));
    }

    [Fact]
    public void Two_whole_clicks_before_one_frame_count_twice_one_frame_each()
    {
        using var h = ButtonScene(out _);
        for (var i = 0; i < 2; i++)
        {
            latch.Record(true, OnButton);
            latch.Record(false, OnButton);
        }

        // Four states are waiting. One frame takes a press with its release, so the second click
        // comes a frame later and the third frame finds nothing left.
        Frame(h);
        Assert.Equal(1, clicks);
        Frame(h);
        Assert.Equal(2, clicks);
        Frame(h);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_release_and_a_new_press_before_one_frame_end_the_old_press_first_and_start_the_new_one_next_frame()
    {
        using var h = ButtonScene(out var button);
        latch.Record(true, OnButton);
        Frame(h);
        Assert.True(button.IsPressed);

        // The button is held from the frame before, so this release completes the first click; the
        // press behind it has to wait for the next frame.
        latch.Record(false, OnButton);
        latch.Record(true, OnButton);
        Frame(h);
        Assert.Equal(1, clicks);
        Assert.False(button.IsPressed);

        Frame(h);
        Assert.True(button.IsPressed);
        latch.Record(false, OnButton);
        Frame(h);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_quick_tap_away_from_the_controls_fires_for_one_frame_and_a_repeated_state_is_no_second_press()
    {
        using var h = ButtonScene(out _);
        latch.Record(true, OffButton);
        latch.Record(true, OffButton);
        latch.Record(false, OffButton);
        // Three states were recorded but two wait, because the second press changed nothing.
        Assert.Equal(2, latch.Waiting);

        // Delivered by hand, so the fire button can be read before the engine steps.
        latch.Deliver(h.Engine.Input, h.Engine.Ui, cursorLocked: false, otherFiring: false);
        Assert.True(h.Engine.Input.GetButtonDown("Fire3"));
        Assert.True(h.Engine.Input.GetButtonUp("Fire3"));
        Assert.False(h.Engine.Input.GetButton("Fire3"));
        h.Frame();

        Assert.Equal(0, clicks);
        Assert.Equal(0, latch.Waiting);
    }

    [Fact]
    public void Letting_go_of_the_mouse_keeps_the_fire_button_held_while_another_device_holds_it()
    {
        using var h = ButtonScene(out _);
        latch.Record(true, OffButton);
        latch.Deliver(h.Engine.Input, h.Engine.Ui, cursorLocked: false, otherFiring: false);
        h.Frame();
        Assert.True(latch.Firing);

        latch.Record(false, OffButton);
        // The latch's own press ends here, yet "Fire3" stays held because otherFiring is true.
        latch.Deliver(h.Engine.Input, h.Engine.Ui, cursorLocked: false, otherFiring: true);
        h.Frame();

        Assert.False(latch.Firing);
        Assert.True(h.Engine.Input.GetButton("Fire3"));
    }

    private GameHarness ButtonScene(out UiButton button)
    {
        // A lambda cannot capture an out parameter, so the button passes through this local.
        UiButton? made = null;
        var h = TestScenes.Open(e => made = TestUi.Button(TestUi.Canvas(e, "Canvas"), "PlayBtn", 300f, 200f, () => clicks++));
        // One frame, so the UI has been laid out as the host's first frame would have.
        h.Frame();
        button = made!;
        return h;
    }

    /// <summary>The host's frame: the latch hands over its share, then the engine steps.</summary>
    private void Frame(GameHarness h)
    {
        latch.Deliver(h.Engine.Input, h.Engine.Ui, cursorLocked: false, otherFiring: false);
        h.Frame();
    }
}

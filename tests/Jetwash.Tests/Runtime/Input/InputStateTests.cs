/*
 * Checks how long a press can be read: a change shows at once, before a frame has run, the down
 * and up edges are gone after the next frame, and a held button stays held until it is released.
 */
using Jetwash.Runtime.Input;

namespace Jetwash.Tests.Runtime.Input;

public sealed class InputStateTests
{
    [Fact]
    public void A_virtual_button_went_down_and_went_up_only_in_the_frame_it_changed()
    {
        using var h = new GameHarness();
        var input = h.Engine.Input;

        input.SetButton("Fire3", true);
        Assert.True(input.GetButtonDown("Fire3"));
        Assert.True(input.GetButton("Fire3"));
        h.Frame();
        Assert.False(input.GetButtonDown("Fire3"));
        Assert.True(input.GetButton("Fire3"));

        input.SetButton("Fire3", false);
        Assert.True(input.GetButtonUp("Fire3"));
        h.Frame();
        Assert.False(input.GetButtonUp("Fire3"));
        Assert.False(input.GetButton("Fire3"));
        Assert.False(input.GetButton("fire3"));
    }

    [Fact]
    public void A_tap_is_down_and_up_within_one_frame_and_then_gone()
    {
        using var h = new GameHarness();
        var input = h.Engine.Input;

        // A tap raises both edges with no frame in between, so code that looks once a frame still
        // sees the press, and nothing may stay held afterwards.
        input.TapButton("Jump");
        input.TapKey(Key.Space);
        Assert.True(input.GetButtonDown("Jump") && input.GetButtonUp("Jump"));
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKeyUp(Key.Space));
        h.Frame();

        Assert.False(input.GetButtonDown("Jump") || input.GetButtonUp("Jump") || input.GetButton("Jump"));
        Assert.False(input.GetKeyDown(Key.Space) || input.GetKey(Key.Space));
    }
}

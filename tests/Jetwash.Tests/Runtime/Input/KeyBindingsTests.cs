/*
 * Pins the rules by which actions get their keys. Bind answers with the action that had to swap,
 * or with null when nobody had to, and the tests lean on the default layout of a fresh
 * KeyBindings. The last test goes through InputState, where the bindings decide which tap counts
 * as which action.
 */
using Jetwash.Runtime.Input;

namespace Jetwash.Tests.Runtime.Input;

public sealed class KeyBindingsTests
{
    [Fact]
    public void A_key_another_action_holds_is_swapped_so_that_no_key_does_two_things()
    {
        var keys = new KeyBindings();

        // Flip holds F at the start, so the two trade: FindDirt gets F and Flip gets C, the key
        // FindDirt gives up.
        Assert.Equal(InputAction.Flip, keys.Bind(InputAction.FindDirt, Key.F));
        Assert.Equal(Key.F, keys[InputAction.FindDirt]);
        Assert.Equal(Key.C, keys[InputAction.Flip]);
        Assert.Null(keys.Bind(InputAction.FindDirt, Key.G));
        Assert.Equal(Key.G, keys[InputAction.FindDirt]);
        Assert.False(keys.Holds(Key.F) && keys[InputAction.Flip] == keys[InputAction.FindDirt]);
        Assert.False(keys.Clashes());
    }

    [Fact]
    public void Skip_is_heard_alone_so_it_shares_its_key_with_the_handbrake_without_a_swap()
    {
        var keys = new KeyBindings();
        Assert.Equal(keys[InputAction.Handbrake], keys[InputAction.Skip]);
        Assert.False(keys.Clashes());

        // R belongs to Reset, yet there is no swap and both keep it.
        Assert.Null(keys.Bind(InputAction.Skip, Key.R));
        Assert.Equal(Key.R, keys[InputAction.Reset]);
        // Space is the handbrake's, so it gets Run's old key, LeftShift, while Skip stays on R.
        Assert.Equal(InputAction.Handbrake, keys.Bind(InputAction.Run, Key.Space));
        Assert.Equal(Key.LeftShift, keys[InputAction.Handbrake]);
        Assert.Equal(Key.R, keys[InputAction.Skip]);
    }

    [Theory]
    [InlineData(InputAction.FindDirt, Key.Escape)]
    [InlineData(InputAction.FindDirt, Key.Enter)]
    [InlineData(InputAction.FindDirt, Key.None)]
    [InlineData(InputAction.FindDirt, (Key)999)]
    [InlineData(InputAction.Look, Key.G)]
    [InlineData(InputAction.Spray, Key.G)]
    public void The_menus_keys_and_the_mouses_actions_are_never_bound(InputAction action, Key key)
    {
        var keys = new KeyBindings();
        var version = keys.Version;

        // Null is also the answer for a free key, so the unchanged version and key are what prove
        // the refusal.
        Assert.Null(keys.Bind(action, key));
        Assert.Equal(version, keys.Version);
        Assert.Equal(KeyBindings.Default(ControlScheme.MouseAndWasd, action), keys[action]);
    }

    [Fact]
    public void Each_scheme_walks_with_its_own_keys_and_reset_lays_them_out_again()
    {
        var keys = new KeyBindings();
        // A changed key first, so that the reset has something to overwrite.
        keys.Bind(InputAction.WalkForward, Key.Z);
        keys.Reset(ControlScheme.MouseAndArrows);

        Assert.Equal([Key.Up, Key.Down, Key.Left, Key.Right],
            new[] { InputAction.WalkForward, InputAction.WalkBack, InputAction.WalkLeft, InputAction.WalkRight }.Select(a => keys[a]));
        keys.Reset(ControlScheme.MouseAndWasd);
        Assert.Equal(Key.W, keys[InputAction.WalkForward]);
    }

    [Fact]
    public void An_action_is_done_by_its_bound_key_or_its_own_button_and_no_longer_by_the_key_it_gave_up()
    {
        var input = new InputState();
        input.Bindings.Bind(InputAction.FindDirt, Key.G);

        input.TapKey(Key.C);
        Assert.False(input.GetActionDown(InputAction.FindDirt));
        input.TapKey(Key.G);
        Assert.True(input.GetActionDown(InputAction.FindDirt));
        input.SetButton(KeyBindings.ButtonName(InputAction.Flip), true);
        Assert.True(input.GetAction(InputAction.Flip));
    }
}

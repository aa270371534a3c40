/*
 * Runs the small decorative behaviours where the game really places them, in the menu and in a
 * washing level, rather than on bare test objects. The menu tests start from a returning player's
 * menu and watch the fan, the stripes and the memory they use. The level tests go through
 * WashWorld, set stored progress or wash progress, and then step game time past each moment where
 * a tip or the celebration should change. Their waits add up, so changing one moves the later
 * checks.
 */
using System.Numerics;
using Jetwash.Game.Behaviours;
using Jetwash.Game.Content.Wash;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Rendering;
using Jetwash.Tests.Game.Washing;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Behaviours;

/// <summary>
/// xUnit runs the classes of one collection one after another, so the other classes that join this
/// one do not run beside the allocation count.
/// </summary>
[Collection(AllocationMeasures.Name)]
public sealed class BehaviourPlacesTests
{
    [Fact]
    public void The_garage_fan_turns_and_the_wall_stripes_march()
    {
        using var h = Returning();
        var rotor = h.Find("FanRotor");
        var before = rotor.Transform.LocalRotation;
        var stripe = h.Component<MeshRenderer>("Stripe");
        h.Seconds(0.5);

        // The inverse of the old rotation followed by the new one leaves just the turn made in
        // between. Its X, Y and Z hold the axis scaled by the sine of half the angle, so zero X
        // and Y mean a pure turn about Z.
        var turned = Quaternion.Concatenate(Quaternion.Inverse(before), rotor.Transform.LocalRotation);
        Assert.True(MathF.Abs(turned.Z) > 0.1f, "the fan did not turn about its axle");
        Assert.Equal(0f, turned.X, 4);
        Assert.Equal(0f, turned.Y, 4);
        Assert.Equal(SurfacePattern.Stripes, stripe.Material.Pattern);
        Assert.True(stripe.Material.TextureOffset.X < 0f);
    }

    [Fact]
    public void The_menu_turns_its_fan_and_stripes_under_the_open_settings_without_allocating()
    {
        using var h = Returning();
        h.Click("SettingsBtn");
        h.Seconds(1.0);

        Assert.Equal(0, Allocations.OverFrames(h, 120));
    }

    [Fact]
    public void A_level_opens_with_a_tip_for_the_players_progress_typed_under_the_dirt_card()
    {
        using var w = new WashWorld();
        w.H.Store.SetInt(StoreKeys.UnlockLevel, 4);
        w.H.Engine.Scenes.Load(SceneNames.GamePlay);
        w.H.Frames(2);
        var opened = w.H.Engine.Time.Time;
        var tip = w.H.TextOf("WashTip");
        // The tips count from 0 and the unlock level from 1, so level 4 reads entry 3.
        var line = WashTips.For(w.H.Engine.Input.Bindings)[3];
        Assert.True(tip.Length is > 0 and < 4, $"\"{tip}\" is not the first characters");
        Assert.StartsWith(tip, line);

        // A character can appear only on a frame, so each may come up to one frame late; the wait
        // allows for that.
        w.H.Seconds(line.Length * (WashTips.TypingSeconds + GameHarness.FrameTime));
        Assert.Equal(line, w.H.TextOf("WashTip"));
        // Gone once its time is up, counted from the level's opening.
        w.H.Seconds(opened + WashTips.ShownSeconds - 0.3 - w.H.Engine.Time.Time);
        Assert.True(w.H.Shows("WashTip"));
        // The check above stands 0.3 s before the end, so 0.4 s more lands about 0.1 s past it.
        w.H.Seconds(0.4);
        Assert.False(w.H.Shows("WashTip"));
    }

    [Fact]
    public void Every_stage_of_progress_has_a_tip()
    {
        Assert.Equal(Jetwash.Game.Content.Levels.HomeLevels.Count, WashTips.Lines.Length);
        Assert.All(WashTips.For(new KeyBindings()), l => Assert.InRange(l.Length, 10, 75));
    }

    [Fact]
    public void The_celebration_gives_a_small_shake_and_a_spinning_coin_that_goes_before_the_results()
    {
        using var w = new WashWorld().Ready();
        var eye = w.Controller.Eye!;
        var home = eye.LocalPosition;
        // One past the threshold sets off the celebration.
        w.Tracker.ComTotalWash = WashWorld.Threshold + 1;
        w.H.Seconds(1.05);
        Assert.True(w.H.Shows("comParticle"));

        var coin = w.H.Find("CelebrationCoin");
        Assert.Null(coin.Transform.Parent);
        Assert.NotNull(coin.GetComponent<Rotate>());
        var shook = 0;
        for (var f = 0; f < 20; f++)
        {
            w.H.Frame();
            var offset = (eye.LocalPosition - home).Length();
            Assert.True(offset <= 0.04f, $"the eye moved {offset} m");
            // Counts the frames that moved the eye, since a single frame may show no offset; more
            // than 10 of the 20 must.
            shook += offset > 0f ? 1 : 0;
        }

        Assert.True(shook > 10);
        w.H.Seconds(0.5);
        Assert.Equal(home, eye.LocalPosition);
        w.H.Seconds(2.6);
        Assert.False(w.H.Shows("CelebrationCoin"));
        Assert.Equal(SceneNames.GamePlay, w.Scene);
    }
}

/*
 * Drives the water gun through the input a player would use (the fire button, the tip and flip
 * buttons, a key and the pointer) and checks the jet, mist, sound, laser and wash tracker that
 * answer it. Tests start from a WashWorld stepped past the first second, set an input, run at
 * least one frame so the game can react, and only then assert. Arrays such as WaterGun and
 * WaterGunRay share one index, the tip number, which GuntypeInt holds for the current tip.
 */
using Jetwash.Game.Washing;
using Jetwash.Runtime.Audio;

namespace Jetwash.Tests.Game.Washing;

public sealed class WaterGunTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Fire_pressed_and_released_in_one_frame_switches_the_jet_on_and_off_again(int type)
    {
        using var w = new WashWorld().Ready();
        // Tip 3 also lights the laser, so the last check matters most in that case.
        w.Ui.WaterGunType(type);
        var sound = w.Ui.WaterGun[type].GetComponent<AudioSource>()!;

        w.H.Engine.Input.TapButton(WashTags.Fire);
        w.H.Frame();

        // Nothing is playing once the frame ends, so the play count is the only proof that the jet
        // was switched on at all.
        Assert.Equal(1, sound.PlayCount);
        Assert.False(sound.IsPlaying);
        Assert.False(w.Ui.WaterGun[type].IsPlaying);
        Assert.False(w.Ui.WaterGunRay[type].IsPlaying);
        Assert.False(w.Ui.Laser!.ActiveSelf);
    }

    [Fact]
    public void Picking_another_tip_while_spraying_switches_the_spray_over_and_letting_go_stops_it_all()
    {
        using var w = new WashWorld().Ready();
        w.HoldFire();
        w.H.Frame();
        Assert.True(w.Ui.WaterGun[0].IsPlaying, "the first tip sprays");

        // Fire stays held across the click, so the old tip has to stop and the new one start
        // without a fresh press.
        w.H.Click("NozzleBtn3");
        w.H.Frame();
        Assert.False(w.Ui.WaterGun[0].IsPlaying, "the first tip stopped");
        Assert.False(w.Ui.WaterGunRay[0].IsPlaying);
        Assert.False(w.Ui.WaterGun[0].GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(w.Ui.WaterGun[3].IsPlaying, "the pinpoint sprays");
        Assert.True(w.Ui.Laser!.ActiveSelf, "the laser shows");
        Assert.True(w.H.Shows("NozzleMark3"));
        Assert.False(w.H.Shows("NozzleMark0"));

        w.H.Click("NozzleBtn1");
        // The tip change and the release reach the game in the same frame. All jets and mists are
        // checked, because stopping just the newly chosen tip could leave tip 3 running.
        w.HoldFire(false);
        w.H.Frame();
        Assert.All(w.Ui.WaterGun, jet => Assert.False(jet.IsPlaying));
        Assert.All(w.Ui.WaterGunRay, mist => Assert.False(mist.IsPlaying));
        Assert.False(w.Ui.Laser.ActiveSelf);
        Assert.Equal(1, w.Ui.GuntypeInt);
    }

    [Fact]
    public void Holding_fire_with_the_pinpoint_tip_runs_jet_mist_sound_and_laser_and_letting_go_stops_all_four()
    {
        using var w = new WashWorld().Ready();
        w.H.Click("NozzleBtn3");
        var jet = w.Ui.WaterGun[3];

        w.HoldFire();
        w.H.Frame();
        Assert.True(jet.IsPlaying);
        Assert.True(w.Ui.WaterGunRay[3].IsPlaying);
        Assert.True(jet.GetComponent<AudioSource>()!.IsPlaying);
        Assert.True(w.Ui.Laser!.ActiveSelf);

        w.HoldFire(false);
        w.H.Frame();
        Assert.False(jet.IsPlaying);
        Assert.False(w.Ui.WaterGunRay[3].IsPlaying);
        Assert.False(jet.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(w.Ui.Laser.ActiveSelf);
    }

    [Fact]
    public void A_silenced_jet_still_sprays_and_its_release_still_stops_the_source()
    {
        using var w = new WashWorld().Ready();
        var sound = w.Ui.WaterGun[0].GetComponent<AudioSource>()!;
        sound.Enabled = false;

        w.HoldFire();
        w.H.Frame();
        Assert.True(w.Ui.WaterGun[0].IsPlaying);
        // The disabled source is never started, yet the jet above runs, so the spray does not
        // depend on its sound.
        Assert.Equal(0, sound.PlayCount);

        w.HoldFire(false);
        w.H.Frame();
        Assert.False(w.Ui.WaterGun[0].IsPlaying);
    }

    [Fact]
    public void The_on_screen_fire_button_holds_fire_while_pressed()
    {
        using var w = new WashWorld().Ready();
        var input = w.H.Engine.Input;
        var fire = w.H.Find("FireBtn").GetComponent<FireHoldButton>()!;
        w.H.Engine.Ui.Refresh();
        // The pointer has to lie over the button before it goes down, so the centre of the
        // button's rectangle is converted to a screen position first.
        input.PointerPosition = w.H.Engine.Ui.ToScreen(fire.Rect!.Rect.Center);

        input.SetPointer(true);
        w.H.Frame();
        // The on-screen button raises the same Fire input that HoldFire sets, and the jet follows
        // from that.
        Assert.True(input.GetButton(WashTags.Fire));
        Assert.True(w.Ui.WaterGun[0].IsPlaying);

        input.SetPointer(false);
        w.H.Frame();
        Assert.False(input.GetButton(WashTags.Fire));
        Assert.False(w.Ui.WaterGun[0].IsPlaying);
    }

    [Fact]
    public void A_spray_hit_on_dirt_named_4_makes_it_current_and_reads_the_level_total_at_once()
    {
        using var w = new WashWorld(plates: 5).Ready();
        // With five plates, number 4 stands at x = (4 - 2) * 1.5 = 3 m, the far end of the row, so
        // the jet must be turned towards it.
        w.AimAt(w.Dirt(4));

        w.HoldFire();
        w.H.Seconds(0.6);

        Assert.Equal(4, w.Tracker.ObjName);
        Assert.True(w.Surface(4).Percent < 100);
        // The number on screen and the tracker's own total must agree, and both must already have
        // dropped below 100.
        Assert.Equal(int.Parse(w.Tracker.TotalWash!.Text), w.Tracker.ComTotalWash);
        Assert.True(w.Tracker.ComTotalWash < 100);
        Assert.True(w.H.Shows("ObjectCounter4"));
        Assert.False(w.H.Shows("ObjectCounter0"));
    }

    [Fact]
    public void A_spray_hit_on_an_untagged_object_changes_nothing()
    {
        using var w = new WashWorld(plates: 5).Ready();
        var before = w.Tracker.ComTotalWash;
        var ground = w.H.Find("Ground");
        // The player stands at z = 4.5 and the plates at z = 0, so aiming at z = 2.5 strikes the
        // ground 2 m ahead, short of the plates.
        w.Face(ground.Transform.Position + new System.Numerics.Vector3(0f, 0f, 2.5f));

        w.HoldFire();
        w.H.Seconds(0.6);

        // Without this check the test would also pass if the water hit nothing.
        Assert.True(w.Ui.WaterGun[0].TotalCollisions > 0);
        Assert.Equal(0, w.Tracker.ObjName);
        Assert.Equal(before, w.Tracker.ComTotalWash);
    }

    [Fact]
    public void Flip_turns_the_fan_upright_and_back_and_says_so_in_words()
    {
        using var w = new WashWorld().Ready();
        var nozzle = w.H.Find("NozzlePivot").Transform;

        w.H.Click("FlipBtn");
        // Half a second lets the nozzle finish turning; the angle is then compared to within one
        // degree.
        w.H.Seconds(0.5);
        Assert.True(w.Ui.WaterGunParent!.GetBool(WashTags.NozzleFlip));
        Assert.Equal(90f, nozzle.LocalEulerAngles.Z, 1f);
        Assert.Equal(WashControls.UprightText, w.H.TextOf("FlipBtnText"));

        // The F key has to undo what the button did, so both work on the same flip state.
        w.H.Engine.Input.TapKey(Jetwash.Runtime.Input.Key.F);
        w.H.Seconds(0.5);
        Assert.False(w.Ui.WaterGunParent.GetBool(WashTags.NozzleFlip));
        Assert.Equal(0f, nozzle.LocalEulerAngles.Z, 1f);
    }
}

/*
 * Checks the wash scene as it stands after opening: which gun, nozzle tips, level and dirt masks
 * are active, when the player gains control, and when the loading panel shows. Each test builds
 * its own WashWorld, which stores the level and gun numbers before the scene loads, and then reads
 * the result from the manager. The timing tests add up their Seconds calls into one running clock,
 * so changing one step shifts every later check in that test.
 */
using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;

namespace Jetwash.Tests.Game.Washing;

public sealed class WashSetupTests
{
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    public void The_starter_gun_shows_its_four_nozzle_tips_and_other_guns_leave_them_hidden(int gun, bool tipsShown)
    {
        using var w = new WashWorld(gun: gun);

        Assert.Equal(4, w.Manager.Nozels.Length);
        Assert.All(w.Manager.Nozels, tip => Assert.Equal(tipsShown, tip.ActiveSelf));
        Assert.True(w.Manager.WaterGunModel[gun].ActiveSelf);
        // Together with the line above, this proves the chosen gun is the only active model.
        Assert.Single(w.Manager.WaterGunModel, m => m.ActiveSelf);
    }

    [Fact]
    public void The_last_home_level_is_shown_alone_and_the_player_stands_on_its_start_point()
    {
        using var w = new WashWorld(level: 24);

        Assert.True(w.Manager.Levels[24].ActiveSelf);
        Assert.Single(w.Manager.Levels, l => l.ActiveSelf);
        var marker = w.Manager.Levels[24].Transform.Find(WashTags.PlayerPos)!;
        Assert.Same(marker, w.Manager.playerpos);
        Assert.Equal(marker.Position, w.Manager.Player!.Position);
        // Each test yard starts 0.01 m further back than the one before, so level 24 starts at z =
        // 4.5 + 0.24 = 4.74. A player left on another level's start would fail here.
        Assert.Equal(w.Levels[24].Start.Position, w.Manager.Player.Position);
    }

    [Fact]
    public void A_damaged_stored_level_and_gun_fall_back_to_the_first_instead_of_crashing()
    {
        using var w = new WashWorld(level: 99, gun: -3);

        Assert.True(w.Manager.Levels[0].ActiveSelf);
        Assert.True(w.Manager.WaterGunModel[0].ActiveSelf);
    }

    [Fact]
    public void The_player_can_look_and_move_only_after_the_first_second()
    {
        using var w = new WashWorld();
        var player = w.Manager.Player!;
        var start = player.Position;

        w.H.Engine.Input.Move = new Vector2(0f, 1f);
        w.H.Engine.Input.LookDelta = new Vector2(200f, 0f);
        w.H.Seconds(0.95);
        // The checks fall at 0.95 s and 1.05 s, on either side of the first second, with input
        // already held.
        Assert.False(w.Controller.Enabled);
        Assert.Equal(start, player.Position);

        w.H.Seconds(0.1);
        Assert.True(w.Controller.Enabled);
        w.H.Engine.Input.LookDelta = new Vector2(200f, 0f);
        w.H.Seconds(0.5);
        // Move is still set from before the controller woke, so the walk needs no new input.
        Assert.NotEqual(start, player.Position);
        Assert.True(w.H.Platform.CursorLocked);
    }

    [Fact]
    public void Only_the_shown_level_holds_dirt_masks()
    {
        using var w = new WashWorld(level: 3);

        var surfaces = new List<PaintableSurface>();
        foreach (var s in w.H.Engine.Registered<PaintableSurface>())
        {
            surfaces.Add(s);
        }

        // Hidden levels register their surfaces too: 25 yards of two plates give 50, of which two
        // hold a mask.
        Assert.Equal(25 * 2, surfaces.Count);
        Assert.Equal(2, surfaces.Count(s => s.Mask is not null));
        Assert.All(surfaces.Where(s => s.Mask is not null), s => Assert.True(s.GameObject.ActiveInHierarchy));
    }

    [Fact]
    public void Offline_at_start_up_no_loading_panel_ever_shows_and_nothing_is_stored()
    {
        using var w = new WashWorld(online: false, withHub: true);

        for (var s = 0; s < 140; s++)
        {
            w.H.Seconds(1);
            Assert.False(w.Manager.loadadPanel!.ActiveSelf);
        }

        Assert.Equal(0, w.H.Store.GetInt(StoreKeys.LoadinAdCheck));
    }

    [Fact]
    public void The_loading_panel_shows_from_60_to_64_seconds_and_again_at_123()
    {
        using var w = new WashWorld(withHub: true);
        var panel = w.Manager.loadadPanel!;
        w.H.Frame();
        Assert.Equal(1, w.H.Store.GetInt(StoreKeys.LoadinAdCheck));

        // The frame already run is taken off, so the checks fall at 59.9, 60.1, 63.9, 64.1, 122.9
        // and 123.2 seconds.
        w.H.Seconds(59.9 - GameHarness.FrameTime);
        Assert.False(panel.ActiveSelf);
        w.H.Seconds(0.2);
        Assert.True(panel.ActiveSelf);
        w.H.Seconds(3.8);
        Assert.True(panel.ActiveSelf);
        w.H.Seconds(0.2);
        Assert.False(panel.ActiveSelf);
        w.H.Seconds(58.8);
        Assert.False(panel.ActiveSelf);
        w.H.Seconds(0.3);
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void A_twenty_second_pause_moves_the_first_loading_panel_from_60_to_80_seconds()
    {
        using var w = new WashWorld(withHub: true);
        var panel = w.Manager.loadadPanel!;

        w.H.Seconds(30);
        w.Ui.PauseBtn();
        w.H.Seconds(20);
        w.Ui.ResumeBtn();

        // Fifty seconds have passed on the wall clock, thirty of them in game time.
        w.H.Seconds(29.8);
        // Game time is 59.8 s here and 60.1 s after the next step.
        Assert.False(panel.ActiveSelf);
        w.H.Seconds(0.3);
        Assert.True(panel.ActiveSelf);
    }
}

/*
 * Checks that upgrade levels in the store change what a gun does in play, not only its numbers.
 * Each case builds a WashWorld with chosen levels, calls Ready, and then measures dirt removed,
 * jet spread, highlight or the final tuning. Levels are passed to the constructor, so comparing
 * two levels takes two worlds.
 */
using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;

namespace Jetwash.Tests.Game.Washing;

public sealed class GunUpgradesInPlayTests
{
    [Fact]
    public void A_gun_with_power_upgraded_removes_more_dirt_per_second()
    {
        // Both runs share the distance and the sweep, so the stored Power level is the only
        // difference between them.
        var bare = RemovedInOneSecond(level: 0, fromMetres: 4.5f, StoreKeys.PowerPrefix);
        var upgraded = RemovedInOneSecond(level: 10, fromMetres: 4.5f, StoreKeys.PowerPrefix);

        // Had the bare gun removed nothing, any amount at all would pass the ratio below.
        Assert.True(bare > 0, "the bare gun cleaned nothing");
        Assert.True(upgraded > bare * 1.4, $"full Power removed {upgraded} against {bare} bare");
    }

    [Fact]
    public void A_gun_with_scope_upgraded_reaches_dirt_the_bare_gun_cannot()
    {
        // The test gun carries 9 m; full Scope adds 2 m.
        Assert.Equal(0, RemovedInOneSecond(level: 0, fromMetres: 10.2f, StoreKeys.ScopePrefix));
        // 10.2 m lies between the bare reach of 9 m and the full reach of 11 m, so dirt removed
        // here is owed to Scope alone.
        Assert.True(RemovedInOneSecond(level: 10, fromMetres: 10.2f, StoreKeys.ScopePrefix) > 0);
    }

    [Fact]
    public void Accuracy_tightens_the_fan_and_infrared_widens_and_brightens_the_dirt_finder()
    {
        using var bare = new WashWorld(withStats: true);
        bare.Ready();
        var bareSpread = bare.Ui.WaterGun[0].SpreadX;
        // The same 11 m is used for both worlds: too far for the bare finder, which must leave the
        // highlight at exactly 0, yet within the upgraded one's range.
        MoveBack(bare, 11f);
        bare.Tracker.DirtShow();
        bare.H.Seconds(1);
        Assert.Equal(0f, bare.Surface(0).Mask!.Highlight);

        using var tuned = new WashWorld(withStats: true, stored: new Dictionary<string, int>
        {
            [StoreKeys.ForGun(StoreKeys.AccuracyPrefix, 0)] = 10,
            [StoreKeys.ForGun(StoreKeys.InfraredPrefix, 0)] = 10,
        });
        tuned.Ready();
        Assert.True(tuned.Ui.WaterGun[0].SpreadX < bareSpread * 0.7f, $"spread {tuned.Ui.WaterGun[0].SpreadX} against {bareSpread}");
        MoveBack(tuned, 11f);
        tuned.Tracker.DirtShow();
        tuned.H.Seconds(1);
        Assert.True(tuned.Surface(0).Mask!.Highlight > 0.85f, $"highlight {tuned.Surface(0).Mask!.Highlight}");
    }

    [Fact]
    public void The_equipped_guns_final_values_come_from_the_store_afresh_and_a_damaged_level_is_clamped()
    {
        using var w = new WashWorld(gun: 3, withStats: true, stored: new Dictionary<string, int>
        {
            [StoreKeys.ForGun(StoreKeys.PowerPrefix, 3)] = 4,
            [StoreKeys.ForGun(StoreKeys.ScopePrefix, 3)] = 99,
            // Another gun's level and a stale final value change nothing.
            [StoreKeys.ForGun(StoreKeys.PowerPrefix, 0)] = 10,
            [StoreKeys.ForGun(StoreKeys.FnfPowerPrefix, 3)] = 7,
        });
        w.Ready();

        var tuning = w.Manager.WaterGunModel[3].GetComponent<GunJetTuning>()!;
        var stats = Jetwash.Game.Content.Guns.GunBaseStats.Base[3];
        // The expected gains fit 5 points plus 5 for each level: Power at 4 adds 25, Scope at 99
        // counts as 10 and adds 55, and Infrared with nothing stored adds 5.
        Assert.Equal(stats.Power + 25, tuning.Final.Power);
        Assert.Equal(stats.Scope + 55, tuning.Final.Scope);
        Assert.Equal(stats.Infrared + 5, tuning.Final.Infrared);
        Assert.Contains(w.H.Log.Lines, l => l.Contains("\"Scope3\" = 99 is outside 0 to 10; using 10", StringComparison.Ordinal));
    }

    /// <summary>
    /// Builds a new world on each call, so every measurement starts from unwashed plates. The
    /// result is the drop in RemainingDirt, and 0 means the jet cleaned nothing.
    /// </summary>
    private static double RemovedInOneSecond(int level, float fromMetres, string stat)
    {
        using var w = new WashWorld(withStats: true, stored: new Dictionary<string, int> { [StoreKeys.ForGun(stat, 0)] = level });
        w.Ready();
        MoveBack(w, fromMetres);
        var surface = w.Surface(0);
        var before = surface.RemainingDirt;
        w.SweepPlate(0, 1.0);
        return before - surface.RemainingDirt;
    }

    /// <summary>Stands the player this far in front of the plates.</summary>
    private static void MoveBack(WashWorld w, float metres)
    {
        var player = w.Manager.Player!;
        // Takes X from the first plate to stand straight in front of it and keeps the player's
        // height. Aiming comes after the move, because the direction to the plate depends on where
        // the player stands.
        player.Position = new Vector3(w.Dirt(0).Transform.Position.X, player.Position.Y, metres);
        w.AimAt(w.Dirt(0));
        w.H.Frames(2);
    }
}

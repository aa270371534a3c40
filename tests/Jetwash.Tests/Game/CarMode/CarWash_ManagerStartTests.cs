/*
 * Each test opens a fresh CityRig, which builds the city and starts its director, then reads the
 * result from which objects show, where the walker stands, what the store holds and what was
 * logged. Start-up splits three ways: a first open-world visit goes through the cut scene, a later
 * one goes straight to play, and a car-mode level is copied from a template picked by the stored
 * number. The store and the remote values count only as they stand when the director starts, so
 * tests set them through CityRig.Open's arguments or callbacks. Time moves only when a test
 * advances frames or seconds.
 */
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>The director's start-up: the open world's first and later visits, the car-mode levels, the loading-ad interlude.</summary>
public sealed class CarWash_ManagerStartTests
{
    [Fact]
    public void The_first_open_world_visit_plays_the_cut_scene_for_12_seconds_with_the_controls_away_then_starts_the_walker_in_the_open_world()
    {
        using var rig = CityRig.Open(openWorld: true, level: 0, _ => { }, firstVisit: true);
        var city = rig.City;

        // Stored from the very start, so leaving now skips the cut scene next time.
        Assert.Equal(1, rig.H.Store.GetInt(StoreKeys.CutSceneOneTime));
        Assert.True(rig.Shows(city.DustStormCutScene));
        // Nothing of play under the cut scene's bars: the minimap and the walker's screen wait for its end.
        Assert.False(rig.Shows(city.CarControls) || rig.Shows(city.OpenWold) || rig.Shows(city.SpeedoMeter));
        Assert.False(rig.Shows(city.MiniMapObj) || rig.Shows(city.TPSCanvas));
        Assert.False(city.Mode);

        // The walker is put on a known spot, so the check against OpenWorldStart below shows where
        // the end of the cut scene places it.
        CityRig.Place(city.Tps_Player!, 5f, 5f);
        var held = city.Tps_Player!.Transform.Position;
        rig.H.Engine.Input.Move = new Vector2(0f, 1f);
        // Counted from the return of CityRig.Open, not from the scene's start: after 11.3 s the
        // cut scene must still show, and 0.3 s more must end it.
        rig.H.Seconds(11.3);
        Assert.True(Vector3.Distance(held, city.Tps_Player.Transform.Position) < 0.05f, "the walker walks during the cut scene");
        Assert.True(rig.Shows(city.DustStormCutScene));
        Assert.False(city.Mode);

        // The key is released before the cut scene ends; otherwise the walker would already be
        // walking away from the start when its position is compared.
        rig.H.Engine.Input.Move = Vector2.Zero;
        rig.H.Seconds(0.3);
        Assert.False(rig.Shows(city.DustStormCutScene));
        Assert.True(rig.Shows(city.CarControls) && rig.Shows(city.OpenWold));
        Assert.True(rig.Shows(city.MiniMapObj) && rig.Shows(city.TPSCanvas), "the minimap and the walker's screen come back");
        Assert.True(city.Mode);
        Near(CityRig.OpenWorldStart, city.Tps_Player.Transform.Position with { Y = 0f });

        // The same key that moved the walker less than 0.05 in 11.3 s must now move it more than
        // 0.3 in half a second, which proves the hold was lifted.
        rig.H.Engine.Input.Move = new Vector2(0f, 1f);
        rig.H.Seconds(0.5);
        Assert.True(Vector3.Distance(CityRig.OpenWorldStart, city.Tps_Player.Transform.Position) > 0.3f, "the walker takes the keys again");
    }

    [Fact]
    public void A_later_open_world_visit_starts_at_once_with_the_walker_at_the_open_world_start()
    {
        using var rig = CityRig.Open(openWorld: true, level: 0, _ => { });
        var city = rig.City;

        Assert.True(city.Mode);
        Assert.True(rig.Shows(city.OpenWold) && rig.Shows(city.CarControls) && rig.Shows(city.MiniMapObj));
        Assert.False(rig.Shows(city.DustStormCutScene) || rig.Shows(city.SpeedoMeter) || rig.Shows(city.DialogBOx));
        // No end of a cut scene may be pending here, or it would run later in the middle of play.
        Assert.False(city.IsInvoking(nameof(CarWash_Manager.waitforCutscen)));
        Near(CityRig.OpenWorldStart, city.Tps_Player!.Transform.Position with { Y = 0f });
        Assert.Null(city.LevelCopy);
    }

    [Fact]
    public void Skipping_the_cut_scene_ends_it_at_once_and_its_twelve_seconds_running_out_later_change_nothing()
    {
        using var rig = CityRig.Open(openWorld: true, level: 0, _ => { }, firstVisit: true);
        var city = rig.City;
        rig.H.Seconds(2);

        city.SkipCutScene();
        Assert.True(city.Mode && rig.Shows(city.CarControls) && rig.Shows(city.OpenWold));
        Assert.False(rig.Shows(city.DustStormCutScene));

        // Ending the cut scene puts the walker at the open world's start, so standing it elsewhere
        // makes a second ending visible as a jump back.
        CityRig.Place(city.Tps_Player!, 5f, 5f);
        // With the 2 s before the skip this makes 13 s, past the moment when the cut scene would
        // have ended by itself.
        rig.H.Seconds(11);
        Near(new Vector3(5f, 0f, 5f), city.Tps_Player!.Transform.Position with { Y = 0f });
        // A second skip by hand must be as harmless as the timer running out: the walker stays at
        // (5, 5).
        city.SkipCutScene();
        Near(new Vector3(5f, 0f, 5f), city.Tps_Player!.Transform.Position with { Y = 0f });
    }

    [Fact]
    public void The_director_starts_before_vehicles_the_scene_made_before_it()
    {
        Vehicle? v = null;
        // The van is made in the before callback, ahead of the director, so creation order alone
        // would start the van first.
        using var rig = CityRig.Open(openWorld: false, level: 0, _ => { }, before: b => v = b.Vehicle("Van", 0f, 0f));

        // A vehicle that started first would find no director and leave the traffic's spawner where it was.
        Assert.Same(v!.Root.Transform, rig.City.TraficSpawner!.Parent);
        Assert.False(rig.H.Log.Contains("started before the city's director"));
        Assert.Same(v.Root, rig.City.AllVehicles[0]);
    }

    /// <summary>A stored level and the level it plays.</summary>
    public sealed record LevelStart(int Stored, int Played);

    /// <summary>
    /// Both ends of the valid range 0..17 are here, with the nearest values outside it (18 and -1)
    /// and one far outside (1000). Those outside play level 0.
    /// </summary>
    public static TheoryData<LevelStart> Levels() =>
    [
        new(Stored: 0, Played: 0),
        new(Stored: 4, Played: 4),
        new(Stored: 5, Played: 5),
        new(Stored: 16, Played: 16),
        new(Stored: 17, Played: 17),
        new(Stored: 18, Played: 0),
        new(Stored: -1, Played: 0),
        new(Stored: 1000, Played: 0),
    ];

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_car_mode_level_starts_from_a_copy_of_its_template_with_its_kinds_instruction_and_start(LevelStart level)
    {
        using var rig = CityRig.Open(openWorld: false, level: level.Stored, _ => { });
        var city = rig.City;
        // The kind follows from the level played, not the one stored: a stored 18 is checked
        // against the kind of level 0.
        var kind = CarLevelTable.KindOf(level.Played);
        var template = city.Levels[level.Played];

        Assert.False(city.Mode);
        // No coins lie about in a car-mode level, so there is no coin bar to show.
        Assert.True(rig.Shows(city.DialogBOx));
        Assert.False(rig.Shows(rig.Ui.CoinsBar));
        Assert.Equal(CityRig.Instructions[(int)kind], city.Dialog_Txt!.Text);
        Assert.Equal(kind, city.LevelKind);
        // PlayerPos is the first child of the template itself, while the level that shows is a
        // separate copy without a parent, whose own first child must stand at the same start.
        Assert.Same(template.Transform.GetChild(0), city.PlayerPos);
        var copy = city.LevelCopy!;
        Assert.NotSame(template, copy);
        Assert.Null(copy.Transform.Parent);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Equal(CityRig.StartOf(level.Played), copy.Transform.GetChild(0).Position);
        // The warning must appear exactly when the number was replaced: 18 played as 0 logs it, 4
        // played as 4 does not.
        Assert.Equal(level.Stored != level.Played, rig.H.Log.Contains($"The stored car-mode level {level.Stored} is not one of 0..17; playing level 0"));
        // Falling back to level 0 leaves the stored number alone, so a stored 1000 is still 1000
        // afterwards.
        Assert.Equal(level.Stored, rig.H.Store.GetInt(StoreKeys.LevelNoCarMode));

        var walker = city.Tps_Player!.Transform.Position with { Y = 0f };
        if (kind == CarLevelKind.Wash)
        {
            // In the washing part at once: the washer at the level's start, the walker left where it stood, without input.
            Assert.True(rig.Shows(city.WashingControls) && rig.Shows(city.WashingLevels));
            Assert.False(rig.Shows(city.CarControls) || rig.Shows(city.TPSCanvas) || rig.Shows(city.TPSCamera) || rig.Shows(city.MiniMapObj));
            Assert.Equal(CityRig.StartOf(level.Played), rig.Washer.Position);
            // Integer division gives three neighbouring level numbers one slot; 4 / 3, for
            // instance, is slot 1.
            Assert.True(rig.Slots[level.Played / 3].GameObject.ActiveSelf);
            Near(CityRig.OpenWorldStart, walker);
            Assert.False(rig.Gate.Walker!.ReadsPlayerInput);
        }
        else
        {
            Assert.False(rig.Shows(city.WashingControls) || rig.Shows(city.WashingLevels));
            Assert.True(rig.Shows(city.CarControls) && rig.Shows(city.TPSCanvas) && rig.Shows(city.MiniMapObj));
            Near(CityRig.StartOf(level.Played), walker);
            Assert.True(rig.Gate.Walker!.ReadsPlayerInput);
        }
    }

    [Fact]
    public void A_city_without_the_levels_template_says_so_and_leaves_the_walker_where_it_stands()
    {
        // The templates are emptied while the city is being built, before the director looks for
        // one, so even the valid level 3 has nothing to copy.
        using var rig = CityRig.Open(openWorld: false, level: 3, b => b.Engine.Find("CarWash_Manager")!.GetComponent<CarWash_Manager>()!.Levels = []);

        Assert.True(rig.H.Log.Contains("The city has no template for car-mode level 3"));
        Assert.Null(rig.City.LevelCopy);
        // The instruction dialog does not depend on the template and still opens.
        Assert.True(rig.Shows(rig.City.DialogBOx));
        Near(CityRig.OpenWorldStart, rig.City.Tps_Player!.Transform.Position with { Y = 0f });
    }

    /// <summary>The interlude's gate at start-up and whether it arms.</summary>
    public sealed record Gate(bool Online, bool AdsOff, bool Revision, bool Armed);

    /// <summary>
    /// The first row is the open gate; each other row changes one condition of it, so a failure
    /// points to the condition that was ignored.
    /// </summary>
    public static TheoryData<Gate> Gates() =>
    [
        new(Online: true, AdsOff: false, Revision: false, Armed: true),
        new(Online: false, AdsOff: false, Revision: false, Armed: false),
        new(Online: true, AdsOff: true, Revision: false, Armed: false),
        new(Online: true, AdsOff: false, Revision: true, Armed: false),
    ];

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_loading_panel_shows_from_60_to_64_seconds_and_again_at_123_when_the_gate_was_open_at_start_up(Gate gate)
    {
        // The remote values are set in the before callback because the gate is read once at
        // start-up; set after Open returns, they would come too late to decide the arming.
        using var rig = CityRig.Open(openWorld: true, level: 0, _ => { }, online: gate.Online, withHub: true, before: _ =>
        {
            RemoteValues.Instance!.AdsStatus = gate.AdsOff;
            RemoteValues.Instance.revision = gate.Revision;
        });
        var panel = rig.City.loadadPanel!;
        // Arming is also written to the store, as 1 or 0, so the gate's decision can be checked
        // before any time passes.
        Assert.Equal(gate.Armed ? 1 : 0, rig.H.Store.GetInt(StoreKeys.LoadinAdCheck));

        // (seconds since the scene started, panel shown)
        (double At, bool Shown)[] timeline = [(59.9, false), (60.1, true), (63.9, true), (64.1, false), (122.9, false), (123.1, true), (127.1, false)];
        foreach (var (at, shown) in timeline)
        {
            // Waiting only for the difference to the current time keeps the moments absolute:
            // going from 59.9 to 60.1 waits about 0.2 s, and frame rounding does not add up along
            // the timeline.
            rig.H.Seconds(at - rig.Now);
            // With the gate closed the expected value is false at every moment, so those rows
            // prove the panel never shows at the sampled times.
            Assert.True((shown && gate.Armed) == rig.Shows(panel), $"at {at} s the panel shows: {rig.Shows(panel)}");
        }
    }

    /// <summary>
    /// The tolerance of 0.1 absorbs small settling of the walker; callers set Y to 0 first, so
    /// height above the ground does not count.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.1f, $"expected {expected}, found {actual}");
}

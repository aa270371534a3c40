using Jetwash.Game.CarMode;
using Jetwash.Game.Content.City;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Platform.Scripting;

namespace Jetwash.Tests.Game;

/// <summary>
/// The car-mode scripts replayed headless: they were planned against the city, the washer's start and the car as
/// they stand, so these say when a change means the scripts must be written again (scripts/make-car-road.py).
/// </summary>
public sealed class CarRoadScriptTests
{
    /// <summary>Under this the city's wash counter ends the level.</summary>
    private const int Done = CityWashSlots.WashComPercent + Level_Details.CompleteMargin;

    private readonly Dictionary<string, Shot> shots = [];

    /// <summary>What a screenshot shows: the scene, the unlocked car-mode levels, and what of the city is on screen.</summary>
    private sealed record Shot(string Scene, int Unlocked, bool Storm, bool Walking, bool Driving, bool Washing, bool Sold, int? Dirt);

    [Fact]
    public void The_car_road_script_plays_a_parking_a_wash_and_a_sale_each_to_its_results()
    {
        using var h = Play("car-road.script");

        Assert.True(shots["level1-2-beside-the-car"].Walking && shots["level1-3-driving"].Driving);
        Assert.Equal(SceneNames.GameOver, shots["level1-5-parked"].Scene);
        Assert.Equal((SceneNames.GameOver, 2), (shots["level1-6-results"].Scene, shots["level1-6-results"].Unlocked));
        Assert.True(shots["level2-1-washing"].Washing);
        // Finished by spraying: the counter itself went under the level's end (a skip reward leaves it where it was).
        Assert.True(shots["level2-3-clean"].Dirt < Done, $"the sweeps leave {shots["level2-3-clean"].Dirt} % dirt");
        Assert.True(shots["level2-3-celebration"].Washing);
        Assert.Equal((SceneNames.GameOver, 3), (shots["level2-4-results"].Scene, shots["level2-4-results"].Unlocked));
        Assert.True(shots["level3-5-sold"].Sold);
        Assert.Equal(SceneNames.City, shots["level3-5-sold"].Scene);
        Assert.Equal((SceneNames.GameOver, 4), (shots["level3-6-results"].Scene, shots["level3-6-results"].Unlocked));
        NothingMissed(h);
    }

    [Fact]
    public void The_open_world_script_washes_a_car_and_leaves_the_walker_on_foot_beside_it()
    {
        using var h = Play("open-world.script");

        Assert.True(shots["1-dust-storm"].Storm && !shots["1-dust-storm"].Driving && !shots["2-walker"].Storm);
        Assert.True(shots["2-walker"].Walking && shots["4-driving"].Driving);
        Assert.True(shots["6-washing"].Washing);
        Assert.True(shots["9-back-on-foot"].Walking);
        var city = CarWash_Manager.instance!;
        var car = city.AllVehicles[0].GetComponent<Car_Player>()!;
        Assert.True(car.DirtCheck && car.PickupParticle!.ActiveSelf && car.GameObject.ActiveSelf);
        Assert.True(shots["7-clean"].Dirt < Done, $"the sweeps leave {shots["7-clean"].Dirt} % dirt");
        NothingMissed(h);
    }

    /// <summary>
    /// Every click and teleport found its object, but for the closes of interstitials, which the scripts try more than
    /// once because an interstitial comes when its network has it loaded.
    /// </summary>
    private static void NothingMissed(GameHarness h)
    {
        var missed = h.Log.Lines.Where(l => (l.Contains("is not on screen to be clicked", StringComparison.Ordinal)
            && !l.Contains("\"AdCloseBtn\"", StringComparison.Ordinal))
            || l.Contains("is not there to teleport", StringComparison.Ordinal)).ToList();
        Assert.True(missed.Count == 0, string.Join("\n", missed));
    }

    private GameHarness Play(string name)
    {
        var h = new GameHarness().Launch();
        var runner = new ScriptRunner(ScriptParser.Load(FindScript(name)), h.Engine, path => Shoot(h, path));
        for (var frame = 0; frame < 60 * 600 && !h.Platform.QuitRequested; frame++)
        {
            runner.BeforeFrame();
            h.Frame();
        }

        Assert.True(h.Platform.QuitRequested, $"the script ran out at {h.Engine.Time.UnscaledTime:0.0} s after {shots.Count} screenshots");
        return h;
    }

    private void Shoot(GameHarness h, string path)
    {
        var city = CarWash_Manager.instance is { IsDestroyed: false } c && h.Engine.Scenes.ActiveScene == SceneNames.City ? c : null;
        var washing = city?.WashingLevels is { ActiveSelf: true };
        shots[Path.GetFileNameWithoutExtension(path)] = new Shot(
            h.Engine.Scenes.ActiveScene ?? "",
            h.Store.GetInt(StoreKeys.UnlockLevelCarMode),
            Storm: city?.DustStormCutScene is { ActiveSelf: true },
            Walking: city is { Mode: true } && city.Tps_Player is { ActiveSelf: true } && city.TPSCamera is { ActiveSelf: true } && !washing
                || city is { Mode: false } && city.TPSCanvas is { ActiveSelf: true } && city.Tps_Player is { ActiveSelf: true },
            Driving: city?.CarCanvas is { ActiveSelf: true },
            Washing: washing,
            Sold: Wash_UI_Manager.instance?.VehicleSoldout is { ActiveInHierarchy: true },
            Dirt: washing ? Level_Details.instance?.ComTotalWash : null);
    }

    private static string FindScript(string name)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException(name);
    }
}

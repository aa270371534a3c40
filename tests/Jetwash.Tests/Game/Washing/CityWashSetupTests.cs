/*
 * Builds small scenes by hand and checks what Wash_Game_Manager switches on or off when it starts
 * in them. City stores the mode, loads a scene with a CarWash_Manager, six slots and the traffic
 * objects, and only then wakes the washing part; Washing builds home levels with no city around
 * them. Both end in BuildManager, which wires the manager while it is inactive. The builders leave
 * what they create in the fields, and the tests read the outcome from there.
 */
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.Washing;

/// <summary>The wash set-up inside the city: which of the six level slots shows, where the washer starts, the traffic.</summary>
public sealed class CityWashSetupTests
{
    /// <summary>
    /// Filled while a scene is built, so they hold nothing useful until City or the home scene has
    /// loaded. xUnit makes a new instance for each case, so nothing carries over from one case to
    /// the next.
    /// </summary>
    private GameObject[] slots = [];
    private GameObject[] companions = [];
    private GameObject? spawner;
    private GameObject? traffic;
    private GameObject? cars;
    private Transform? start;
    private Wash_Game_Manager? manager;

    /// <summary>
    /// The slot order differs from the vehicle order: vehicle 1 shows slot 3, for example. Indices
    /// 6 and -1 lie outside the six vehicles; their expected slot of -1 equals no k in the loop, so
    /// every slot and companion must be hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    [InlineData(3, 4)]
    [InlineData(4, 5)]
    [InlineData(5, 2)]
    [InlineData(6, -1)]
    [InlineData(-1, -1)]
    public void In_the_open_world_only_the_slot_of_the_vehicle_in_the_wash_bay_shows(int vehicle, int slot)
    {
        using var h = City(openWorld: true, vehicle: vehicle, carLevel: 0);

        for (var k = 0; k < 6; k++)
        {
            Assert.Equal(k == slot, slots[k].ActiveSelf);
            Assert.Equal(k == slot, companions[k].ActiveSelf);
        }

        Assert.True(traffic!.ActiveSelf);
        Assert.Equal(start!.Position, manager!.Player!.Position);
        Assert.Same(start, manager.playerpos);
    }

    /// <summary>
    /// Washing levels come every third level from 1 to 16, and the slot is (level - 1) / 3 where
    /// that divides evenly: level 7 gives slot 2, while 2 and 17 fall between and give none.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(4, 1)]
    [InlineData(7, 2)]
    [InlineData(10, 3)]
    [InlineData(13, 4)]
    [InlineData(16, 5)]
    [InlineData(0, -1)]
    [InlineData(2, -1)]
    [InlineData(17, -1)]
    public void A_washing_car_mode_level_shows_its_slot_and_stops_the_traffic_and_other_levels_leave_the_city_running(int carLevel, int slot)
    {
        using var h = City(openWorld: false, vehicle: 0, carLevel: carLevel);

        for (var k = 0; k < 6; k++)
        {
            Assert.Equal(k == slot, slots[k].ActiveSelf);
            Assert.Equal(k == slot, companions[k].ActiveSelf);
        }

        // Spawner, manager and car container must all follow the same answer; a level that shows
        // no slot leaves the three running.
        var stopped = slot >= 0;
        Assert.Equal(!stopped, spawner!.ActiveSelf);
        Assert.Equal(!stopped, traffic!.ActiveSelf);
        Assert.Equal(!stopped, cars!.ActiveSelf);
        Assert.Equal(start!.Position, manager!.Player!.Position);
    }

    [Fact]
    public void Car_mode_stored_without_a_city_loaded_sets_up_the_home_level_and_says_so()
    {
        using var h = new GameHarness();
        h.Engine.RethrowErrors = true;
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.LevelNo, 2);
        h.Engine.Scenes.Register(SceneNames.GamePlay, e => Washing(e, homeLevels: 3));
        h.Engine.LoadFirstScene(SceneNames.GamePlay);
        h.Frames(2);

        Assert.True(manager!.Levels[2].ActiveSelf);
        // Washing creates each level switched off, so the single active one was switched on by the
        // set-up, from the stored level number 2.
        Assert.Single(manager.Levels, l => l.ActiveSelf);
        Assert.Same(manager.Levels[2].Transform.Find(WashTags.PlayerPos), manager.playerpos);
        Assert.True(h.Log.Contains("Car mode is stored but no city is loaded"));
    }

    /// <summary>
    /// Stored values go in before the scene loads, so they are in place when its components start.
    /// The scene callback fills the fields during LoadFirstScene, which is why the slots can be
    /// handed to BuildManager only afterwards.
    /// </summary>
    private GameHarness City(bool openWorld, int vehicle, int carLevel)
    {
        var h = new GameHarness();
        h.Engine.RethrowErrors = true;
        h.Store.SetInt(StoreKeys.ModeLevel, 1);
        h.Store.SetInt(StoreKeys.LevelNoCarMode, carLevel);
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, openWorld ? 1 : 0);
        h.Store.SetInt(StoreKeys.CutSceneOneTime, 1);
        h.Engine.Scenes.Register("City", e =>
        {
            var director = e.Create("CarWash_Manager").AddComponent<CarWash_Manager>();
            director.Mode = openWorld;
            director.VehicleIndex = vehicle;
            start = e.Create("WashStart").Transform;
            // A start away from the origin, so a player left at zero would fail the position
            // checks.
            start.LocalPosition = new Vector3(3f, 0f, -2f);
            director.PlayerPos = start;
            spawner = e.Create("TrafficSpawner");
            director.TraficSpawner = spawner.Transform;
            traffic = e.Create("TrafficManager");
            director.TraficManger = traffic;
            cars = e.Create("TrafficCarsContainer");
            director.TraficContainer = cars;
            // In the open world, the slot of a vehicle washed before still shows until the set-up switches it off.
            slots = [.. Enumerable.Range(0, 6).Select(k => e.Create("Slot" + k))];
            companions = [.. Enumerable.Range(0, 6).Select(k => e.Create("OriginalCar" + k))];
            for (var k = 0; k < 6; k++)
            {
                slots[k].SetActive(openWorld && k == 2);
                companions[k].SetActive(openWorld && k == 2);
            }
        });
        h.Engine.LoadFirstScene("City");
        h.Frames(1);
        // The washing part is switched on later, once the director has started.
        var wash = h.Engine.Create("WashingLevels");
        // Switched off while its children are added, so the manager wakes only when the whole
        // branch is switched on.
        wash.SetActive(false);
        BuildManager(h.Engine, wash.Transform, slots, companions);
        wash.SetActive(true);
        h.Frames(1);
        return h;
    }

    /// <summary>
    /// Home levels each carry a marker child with the PlayerPos tag, which the set-up has to find
    /// and use as the start. There are no original cars here, so that array is empty.
    /// </summary>
    private void Washing(Engine e, int homeLevels)
    {
        var levels = Enumerable.Range(0, homeLevels).Select(k =>
        {
            var level = e.Create("Level" + k);
            var marker = e.Create(WashTags.PlayerPos, level.Transform);
            marker.Tag = WashTags.PlayerPos;
            level.SetActive(false);
            return level;
        }).ToArray();
        BuildManager(e, null, levels, []);
    }

    /// <summary>
    /// The manager's object stays inactive until its fields are assigned, since waking earlier
    /// would run it with no levels or player. Under an inactive parent the last SetActive only
    /// marks it ready, and it wakes with the parent; with a null parent it wakes at once.
    /// </summary>
    private void BuildManager(Engine e, Transform? parent, GameObject[] levels, GameObject[] originals)
    {
        var player = e.Create("Player", parent);
        player.AddComponent<FirstPersonController>().Enabled = false;
        var gun = e.Create("WaterGun0", parent);
        gun.SetActive(false);
        var set = e.Create("Wash_Game_Manager", parent);
        set.SetActive(false);
        manager = set.AddComponent<Wash_Game_Manager>();
        manager.Levels = levels;
        manager.OriginalCarLevels = originals;
        manager.Player = player.Transform;
        manager.WaterGunModel = [gun];
        set.SetActive(true);
    }
}

using Jetwash.Game.Shell;
using Jetwash.Tests.Game.Menu;
using static Jetwash.Tests.Game.Results.ResultsSteps;

namespace Jetwash.Tests.Game.Results;

/// <summary>
/// The road after a car-mode level: the results screen unlocks, leads back into the city's levels or to the menu,
/// and the menu's car-mode list then offers every level unlocked so far, the highest chosen.
/// </summary>
public sealed class CarModeRoadTests
{
    /// <summary>
    /// A finished car-mode level with the unlock count before, the way on the player takes ("Btn_Continue" after the
    /// extra reward), the scene it opens, the level and the unlock count stored then, and whether "Next" was offered.
    /// </summary>
    public sealed record Road(string Name, int Level, int Unlock, string Control, string Scene, int LevelAfter, int UnlockAfter, bool NextShown)
    {
        public override string ToString() => Name;
    }

    public static TheoryData<Road> Roads =>
    [
        new("the first level, next", 0, 1, "LevelNextBtn", SceneNames.City, 1, 2, true),
        new("the highest level, next", 7, 8, "LevelNextBtn", SceneNames.City, 8, 9, true),
        new("an earlier level, replay", 2, 9, "ReplayBtn", SceneNames.City, 2, 9, true),
        new("an earlier level, next unlocks nothing more", 2, 9, "LevelNextBtn", SceneNames.City, 3, 9, true),
        new("level 17 after the extra reward goes on to level 18", 16, 17, "Btn_Continue", SceneNames.City, 17, 18, true),
        new("the last level offers no next; replay", 17, 18, "ReplayBtn", SceneNames.City, 17, 18, false),
        new("the last level after the extra reward goes on to the menu", 17, 18, "Btn_Continue", SceneNames.MainMenu, 17, 18, false),
        new("the last level, first time through, to the menu", 17, 17, "MenuBtn", SceneNames.MainMenu, 17, 18, false),
    ];

    [Theory]
    [MemberData(nameof(Roads))]
    public void After_a_car_mode_level_the_way_on_keeps_the_city_in_its_levels_and_the_menu_offers_every_unlocked_one(Road road)
    {
        var r = Open(750, 100, 100, 950, coins: 0, mode: 1, level: road.Level, unlock: road.Unlock);
        using var h = r.H;
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 0);
        h.Store.SetInt(StoreKeys.Onetime, 1);
        h.Store.SetInt(StoreKeys.PPPoup, 1);
        MenuSteps.StandInFor(h, SceneNames.City);
        r.At(2.5);
        Assert.Equal(road.NextShown, h.Shows("LevelNextBtn"));
        if (road.Control == "Btn_Continue")
        {
            Screen.TripleRewardBtn();
            h.Frame();
        }

        h.Click(road.Control);

        Assert.Equal(road.Scene, h.Engine.Scenes.ActiveScene);
        Assert.Equal(road.LevelAfter, h.Store.GetInt(StoreKeys.LevelNoCarMode));
        Assert.Equal(road.UnlockAfter, h.Store.GetInt(StoreKeys.UnlockLevelCarMode));
        Assert.Equal(1, h.Store.GetInt(StoreKeys.ModeLevel));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.CarModeOpenorLevel));

        MenuSteps.Revisit(h);
        MenuSteps.ToCarList(h);
        var faces = MenuSteps.Faces(MenuSteps.Manager.LevelBtnCarMode);
        Assert.Equal(MenuSteps.Expected(18, [.. Enumerable.Repeat("open", road.UnlockAfter - 1), "selected"]), faces);
        Assert.Equal(road.UnlockAfter, MenuSteps.Manager.numberCarMode);
        Assert.True(h.Shows("LevelbtnnextbtnCarMode"), "the car-mode list offers to start its chosen level");
    }
}

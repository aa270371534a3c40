/*
 * Checks what starting from the menu does: the keys stored at once, the loading panel, and the
 * single scene load about five seconds later. Press walks one of three ways, through the home
 * list, the car list or the open world; the tests then step the harness clock and watch the active
 * scene and the load counter. Where the game play scene is to be reached, an empty one is
 * registered under its name beforehand.
 */
using Jetwash.Game.Shell;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class LevelStartTests
{
    /// <summary>A way to start from the menu, the scene it loads and the keys it stores before the wait.</summary>
    public sealed record Start(string Way, string Scene, (string Key, int Value)[] Stored);

    /// <summary>
    /// Level numbers are stored counting from zero: the home way taps level 2 and stores 1, the car
    /// way taps level 3 and stores 2.
    /// </summary>
    public static TheoryData<Start> Starts =>
    [
        new(Way: "home", Scene: SceneNames.GamePlay, Stored: [(StoreKeys.LevelNo, 1), (StoreKeys.ModeLevel, 0)]),
        new(Way: "car", Scene: SceneNames.City, Stored: [(StoreKeys.ModeLevel, 1), (StoreKeys.CarModeOpenorLevel, 0), (StoreKeys.LevelNoCarMode, 2)]),
        new(Way: "open", Scene: SceneNames.City, Stored: [(StoreKeys.ModeLevel, 1), (StoreKeys.CarModeOpenorLevel, 1), (StoreKeys.LevelNoCarMode, 7)]),
    ];

    [Theory]
    [MemberData(nameof(Starts))]
    public void Each_start_stores_its_keys_shows_the_loading_panel_and_loads_its_scene_five_seconds_later(Start start)
    {
        var stored = start.Stored;
        using var h = Returning(unlock: 4, unlockCarMode: 4);
        StandInFor(h, SceneNames.GamePlay);
        // A car level left from earlier play. The car way must overwrite it with 2, while the open
        // way must leave the 7 alone.
        h.Store.SetInt(StoreKeys.LevelNoCarMode, 7);
        // Seeds the flags with the opposite of what is expected, so the check passes only if the
        // start wrote them. The home way has no entry for this key, so the default value 0 makes
        // the seed 1.
        h.Store.SetInt(StoreKeys.CarModeOpenorLevel, 1 - stored.FirstOrDefault(s => s.Key == StoreKeys.CarModeOpenorLevel).Value);
        h.Store.SetInt(StoreKeys.ModeLevel, 1 - stored.First(s => s.Key == StoreKeys.ModeLevel).Value);
        Press(h, start.Way);

        Assert.All(stored, s => Assert.Equal(s.Value, h.Store.GetInt(s.Key)));
        Assert.True(h.Shows("LoadingPanel"));
        var loads = h.Engine.Scenes.LoadCount;

        // The two steps bracket the wait: nothing has loaded at 4.9 seconds, and the scene is
        // there at 5.05.
        h.Seconds(4.9);
        Assert.Equal(SceneNames.MainMenu, h.Engine.Scenes.ActiveScene);
        h.Seconds(0.15);
        Assert.Equal(start.Scene, h.Engine.Scenes.ActiveScene);
        Assert.Equal(loads + 1, h.Engine.Scenes.LoadCount);
    }

    [Fact]
    public void A_second_start_of_a_home_level_during_the_wait_does_not_load_a_second_time() =>
        SecondPressLoadsOnce("home", "Levelbtnnextbtn", () => Manager.LevelBtnnext());

    [Fact]
    public void A_second_press_of_the_open_city_during_the_wait_does_not_load_a_second_time() =>
        SecondPressLoadsOnce("open", "OpenWorldBtn", () => Manager.OpenWorldBtn());

    [Fact]
    public void Starting_before_tapping_any_level_plays_the_highest_unlocked_one_and_level_one_stores_zero()
    {
        using (var h = Returning(unlock: 6))
        {
            ToHomeList(h);
            h.Click("Levelbtnnextbtn");
            Assert.Equal(5, h.Store.GetInt(StoreKeys.LevelNo));
        }

        using var fresh = Returning(unlock: 1);
        ToHomeList(fresh);
        fresh.Click("Levelbtnnextbtn");
        Assert.Equal(0, fresh.Store.GetInt(StoreKeys.LevelNo));
    }

    [Fact]
    public void A_paused_clock_is_set_going_by_the_level_start()
    {
        using var h = Returning(unlock: 2);
        StandInFor(h, SceneNames.GamePlay);
        ToHomeList(h);
        // A scale of 0 stops scaled time, so a wait counted in it would never end and the scene
        // would not load.
        h.Engine.Time.TimeScale = 0f;

        h.Click("Levelbtnnextbtn");
        h.Seconds(5.1);

        Assert.Equal(SceneNames.GamePlay, h.Engine.Scenes.ActiveScene);
    }

    /// <summary>Starts, then presses the same start again a second into the wait, straight to its handler.</summary>
    private static void SecondPressLoadsOnce(string start, string button, Action pressAgain)
    {
        using var h = Returning(unlock: 4, unlockCarMode: 4);
        StandInFor(h, SceneNames.GamePlay);
        Press(h, start);
        var loads = h.Engine.Scenes.LoadCount;

        // The loading panel covers the buttons, so the second press comes straight to the handler.
        h.Seconds(1);
        Assert.False(h.Engine.Ui.Click(button));
        pressAgain();

        h.Seconds(4.1);
        Assert.Equal(loads + 1, h.Engine.Scenes.LoadCount);
        // A second wait begun at 1 second would end at 6, so running on to 8.1 would catch its
        // load.
        h.Seconds(3);
        Assert.Equal(loads + 1, h.Engine.Scenes.LoadCount);
    }

    /// <summary>
    /// Any name other than "home" or "car" takes the open way. The first two tap levels 2 and 3,
    /// which must be unlocked, since a locked choice hides the start button.
    /// </summary>
    private static void Press(GameHarness h, string start)
    {
        switch (start)
        {
            case "home":
                ToHomeList(h);
                h.Click("HomeLevel2");
                h.Click("Levelbtnnextbtn");
                break;
            case "car":
                ToCarList(h);
                h.Click("CarLevel3");
                h.Click("LevelbtnnextbtnCarMode");
                break;
            default:
                h.Click("PlayBtn");
                h.Click("OpenWorldBtn");
                break;
        }
    }
}

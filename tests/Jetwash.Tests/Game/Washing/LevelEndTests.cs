/*
 * Checks how a wash level ends and how the pause menu leaves it. Pay is tested by calling
 * LevelComplete directly and reading the earnings back from the store, so no washing is needed.
 * The pause tests go through key and button input and watch the time scale, which must be 1 again
 * on each way out.
 */
using Jetwash.Game.Shell;

namespace Jetwash.Tests.Game.Washing;

public sealed class LevelEndTests
{
    /// <summary>
    /// In these rows high is one less than half the mission pay, for example 1500 / 2 - 1 = 749.
    /// Levels 4 and 5 sit on either side of a band edge, and 99 is paid like the first band.
    /// </summary>
    [Theory]
    [InlineData(4, 750, 200, 374)]
    [InlineData(5, 1500, 400, 749)]
    [InlineData(14, 2250, 800, 1124)]
    [InlineData(24, 3000, 1100, 1499)]
    [InlineData(99, 750, 200, 374)]
    public void A_finished_level_stores_the_earnings_of_its_band_and_opens_the_results(int level, int mission, int low, int high)
    {
        using var w = new WashWorld(level: level).Ready();

        w.Ui.LevelComplete();
        w.H.Frame();

        var store = w.H.Store;
        // The mission pay is fixed by the band, while the two time amounts are only held to a
        // range; the total must therefore be compared with the stored parts, not with a constant.
        Assert.Equal(mission, store.GetInt(StoreKeys.MissionEarning));
        Assert.InRange(store.GetInt(StoreKeys.TimeConsume), low, high);
        Assert.InRange(store.GetInt(StoreKeys.TimeEarning), low, high);
        Assert.Equal(
            store.GetInt(StoreKeys.MissionEarning) + store.GetInt(StoreKeys.TimeConsume) + store.GetInt(StoreKeys.TimeEarning),
            store.GetInt(StoreKeys.MissionTotalEarning));
        Assert.Equal(SceneNames.GameOver, w.Scene);
    }

    [Fact]
    public void Ending_twice_does_not_compound_the_band()
    {
        using var w = new WashWorld(level: 7).Ready();

        w.Ui.LevelComplete();
        w.Ui.LevelComplete();

        // Level 7 pays 1500; a second call that added to the stored value would leave 3000.
        Assert.Equal(1500, w.H.Store.GetInt(StoreKeys.MissionEarning));
    }

    [Fact]
    public void Pause_stops_the_game_and_home_opens_the_menu_with_time_running_again()
    {
        using var w = new WashWorld(withHub: true).Ready();
        // Set to 1 beforehand so that the 0 read at the end proves that going home cleared it.
        w.H.Store.SetInt(StoreKeys.LoadinAdCheck, 1);

        w.H.Click("PauseBtn");
        Assert.Equal(0f, w.H.Engine.Time.TimeScale);
        Assert.True(w.H.Shows("PausePanel"));
        Assert.False(w.H.Platform.CursorLocked);

        w.H.Click("HomeBtn");
        Assert.Equal(SceneNames.MainMenu, w.Scene);
        Assert.Equal(1f, w.H.Engine.Time.TimeScale);
        Assert.Equal(0, w.H.Store.GetInt(StoreKeys.LoadinAdCheck));
    }

    [Fact]
    public void Resume_hides_the_pause_menu_and_lets_time_run()
    {
        using var w = new WashWorld().Ready();

        w.H.Engine.Input.TapKey(Jetwash.Runtime.Input.Key.Escape);
        w.H.Frame();
        Assert.Equal(0f, w.H.Engine.Time.TimeScale);

        w.H.Click("ResumeBtn");
        Assert.Equal(1f, w.H.Engine.Time.TimeScale);
        Assert.False(w.H.Shows("PausePanel"));
    }

    [Fact]
    public void Replay_from_the_pause_menu_starts_the_same_level_afresh()
    {
        using var w = new WashWorld(level: 6).Ready();
        var loads = w.H.Engine.Scenes.LoadCount;

        w.H.Click("PauseBtn");
        w.H.Click("ReplyBtn");

        // Exactly one more load shows that the scene was really reopened, not merely unpaused, and
        // that the click did not load it twice.
        Assert.Equal(loads + 1, w.H.Engine.Scenes.LoadCount);
        Assert.Equal(SceneNames.GamePlay, w.Scene);
        Assert.Equal(1f, w.H.Engine.Time.TimeScale);
        Assert.True(w.Manager.Levels[6].ActiveSelf);
        Assert.False(w.Tracker.OneTime);
    }
}

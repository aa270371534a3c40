/*
 * Checks the way from the splash scene to the menu and what arriving at the menu sets, resets or
 * leaves alone. Tests step the game through a GameHarness, most of them starting from ReachMenu,
 * which plays the splash out. Only the first-run test stores progress on disk, in a directory of
 * its own, because it has to open the same progress in a second game.
 */
using Jetwash.Game.Menu;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Game.Shell;

public sealed class SceneFlowTests : IDisposable
{
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "jetwash-flow-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void The_splash_scene_shows_for_five_seconds_of_game_time_then_the_menu_opens()
    {
        using var h = new GameHarness().Launch();

        h.Seconds(4.9);
        Assert.Equal(SceneNames.Splash, h.Engine.Scenes.ActiveScene);
        Assert.True(h.Shows("Splash"));

        // 4.9 and 0.2 seconds make 5.1, just past the five-second wait, so the two checks stand on
        // either side of the change.
        h.Seconds(0.2);
        Assert.Equal(SceneNames.MainMenu, h.Engine.Scenes.ActiveScene);
        Assert.False(h.Shows("Splash"));
        Assert.NotNull(Menu_Manager.instance);
    }

    [Fact]
    public void The_splash_waits_in_game_time_so_a_stopped_clock_holds_it()
    {
        using var h = new GameHarness().Launch();
        h.Engine.Time.TimeScale = 0f;

        // Ten seconds is twice the splash's wait, so a wait measured in real time would have
        // ended.
        h.Seconds(10);

        Assert.Equal(SceneNames.Splash, h.Engine.Scenes.ActiveScene);
    }

    [Fact]
    public void Loading_the_menu_again_keeps_the_first_hub_as_the_one_published()
    {
        using var h = ReachMenu(new GameHarness());
        var hub = RemoteValues.Instance;
        Assert.NotNull(hub);

        h.Engine.Scenes.Load(SceneNames.MainMenu);
        h.Frames(2);

        Assert.Same(hub, RemoteValues.Instance);
        Assert.False(hub!.IsDestroyed);
        // Besides the same instance being published, only one object may carry the hub; a second
        // one left alive by the reload would fail here.
        Assert.Single(h.Engine.Objects, o => o.GetComponent<RemoteValues>() is not null);
    }

    [Fact]
    public void The_menu_undoes_a_pause_the_cursor_lock_and_a_lowered_volume()
    {
        using var h = ReachMenu(new GameHarness());
        h.Engine.Time.TimeScale = 0f;
        h.Platform.CursorLocked = true;
        h.Engine.Audio.ListenerVolume = 0.25f;

        h.Engine.Scenes.Load(SceneNames.MainMenu);
        h.Frame();
        Assert.Equal(1f, h.Engine.Time.TimeScale);
        Assert.False(h.Platform.CursorLocked);

        // The time scale and the cursor are expected back after one frame, the volume only after
        // this second one.
        h.Frame();
        Assert.Equal(1f, h.Engine.Audio.ListenerVolume);
    }

    [Fact]
    public void A_fresh_install_reaches_the_menu_with_the_first_run_values_which_are_set_only_once()
    {
        // The block disposes of the first game before the same directory is opened again below, so
        // the second run reads what was stored and shares no memory with the first.
        using (var h = ReachMenu(new GameHarness(OpenStore())))
        {
            Assert.Equal(1, h.Store.GetInt(StoreKeys.UnlockLevel));
            Assert.Equal(1, h.Store.GetInt(StoreKeys.UnlockLevelCarMode));
            Assert.Equal(1, h.Store.GetInt(StoreKeys.Onetime));
            Assert.Equal(0, h.Store.GetInt(StoreKeys.Coins));
            Assert.Equal(0, h.Store.GetInt(StoreKeys.WeaponNo));

            // Progress made in this run, then the menu again.
            h.Store.SetInt(StoreKeys.UnlockLevel, 6);
            // Loading the menu again must not write the first-run value 1 over the 6 just stored.
            h.Engine.Scenes.Load(SceneNames.MainMenu);
            h.Frames(2);
            Assert.Equal(6, h.Store.GetInt(StoreKeys.UnlockLevel));
            h.Store.SetInt(StoreKeys.UnlockLevelCarMode, 3);
        }

        using var nextRun = ReachMenu(new GameHarness(OpenStore()));

        Assert.Equal(6, nextRun.Store.GetInt(StoreKeys.UnlockLevel));
        Assert.Equal(3, nextRun.Store.GetInt(StoreKeys.UnlockLevelCarMode));
    }

    [Fact]
    public void Quityes_asks_the_platform_to_quit_at_once()
    {
        using var h = ReachMenu(new GameHarness());
        Assert.False(h.Platform.QuitRequested);

        Menu_Manager.instance!.Quityes();

        Assert.True(h.Platform.QuitRequested);
    }

    public void Dispose()
    {
        // Tests that never call OpenStore leave no directory, and deleting a missing one would
        // throw.
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>
    /// Launches the given game and steps it past the splash and one frame into the menu. It returns
    /// the same harness, which the caller must dispose of.
    /// </summary>
    private static GameHarness ReachMenu(GameHarness h)
    {
        h.Launch();
        h.Seconds(5.1);
        Assert.Equal(SceneNames.MainMenu, h.Engine.Scenes.ActiveScene);
        h.Frame();
        return h;
    }

    private ProgressStore OpenStore() => ProgressStore.Open(dataDirectory, new MemoryLog());
}

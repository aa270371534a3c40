/*
 * Checks that the washable texels LevelWarmUp works out ahead of a level match what the level's
 * dirt objects work out themselves, and that the wash scene takes the prepared objects when they
 * exist. Equal values are shown by comparing Size, Count and the Inside data with a separate
 * Prepare call. Reuse is shown by reference, comparing what PreparedFor returns for an engine, a
 * level list and a 0-based level with the ChartCoverage on each dirt object. The order of the
 * prepared list must match Level_Details.OBJs, because the two are paired by index.
 */
using Jetwash.Game.Content;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.WarmUp;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Content.WarmUp;

public sealed class LevelWarmUpTests
{
    /// <summary>
    /// The rows are 0-based indexes into HomeLevels.All, so row 24 is the level that the failure
    /// message calls level 25.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(24)]
    public void A_level_got_ready_ahead_has_exactly_the_washable_texels_its_dirt_objects_work_out_themselves(int level)
    {
        var ahead = LevelWarmUp.Prepare(HomeLevels.All[level]);

        // A copy of the list, so the scene cannot take anything got ready for the game's own list.
        using var h = new GameHarness();
        // The level number has to be in the store before the scene loads, since the scene is built
        // for the level stored there.
        h.Store.SetInt(StoreKeys.LevelNo, level);
        GameScenes.Register(h.Engine);
        h.Engine.Scenes.Register(SceneNames.GamePlay, e => WashScene.Build(e, [.. HomeLevels.All], WaterGuns.All));
        h.Engine.LoadFirstScene(SceneNames.GamePlay);
        h.Frame();

        var objects = Level_Details.instance!.OBJs;
        Assert.Equal(ahead.Count, objects.Length);
        for (var i = 0; i < objects.Length; i++)
        {
            var own = objects[i].GetComponent<PaintableSurface>()!.ChartCoverage!;
            // Proves that the scene worked out its own coverage. If both were one object, the
            // comparisons below would hold whatever it contained.
            Assert.NotSame(ahead[i], own);
            Assert.Equal(own.Size, ahead[i].Size);
            Assert.Equal(own.Count, ahead[i].Count);
            Assert.True(own.Inside.AsSpan().SequenceEqual(ahead[i].Inside), $"dirt object {i} of level {level + 1} differs");
        }
    }

    [Fact]
    public void Starting_a_level_from_the_menu_gets_it_ready_during_the_wait_and_the_wash_scene_takes_that()
    {
        // Button names count from 1 and level indexes from 0, so HomeLevel25 opens index 24, which
        // is the index asked for below.
        using var h = Returning(unlock: 25);
        ToHomeList(h);
        h.Click("HomeLevel" + 25);
        h.Click("Levelbtnnextbtn");

        // Runs past the loading wait, so the wash scene is already active when the checks begin.
        h.Seconds(5.2);

        Assert.Equal(SceneNames.GamePlay, h.Engine.Scenes.ActiveScene);
        var ahead = LevelWarmUp.PreparedFor(h.Engine, HomeLevels.All, 24);
        Assert.NotNull(ahead);
        var objects = Level_Details.instance!.OBJs;
        for (var i = 0; i < objects.Length; i++)
        {
            // Reference equality is the point here: equal contents would also pass if the scene
            // had done the work a second time.
            Assert.Same(ahead[i], objects[i].GetComponent<PaintableSurface>()!.ChartCoverage);
        }

        Assert.Equal("100", h.TextOf("TotalWash"));
    }

    [Fact]
    public void The_results_get_the_next_level_ready_and_next_opens_it_exactly_as_a_cold_build_would()
    {
        // Worked out before the game exists and without its engine, so it gives independent values
        // to hold the game's own against.
        var cold = LevelWarmUp.Prepare(HomeLevels.All[24]);
        using var h = OnResults(level: 23);
        // The Next button can only be pressed once the results' controls have appeared, hence the
        // wait just past that moment.
        h.Seconds(ResultsScene.ControlsAppearAt + 0.1);

        h.Click("LevelNextBtn");
        h.Frame();

        Assert.Equal(SceneNames.GamePlay, h.Engine.Scenes.ActiveScene);
        Assert.Equal(24, h.Store.GetInt(StoreKeys.LevelNo));
        var ahead = LevelWarmUp.PreparedFor(h.Engine, HomeLevels.All, 24);
        Assert.NotNull(ahead);
        var objects = Level_Details.instance!.OBJs;
        Assert.Equal(cold.Count, objects.Length);
        for (var i = 0; i < objects.Length; i++)
        {
            var own = objects[i].GetComponent<PaintableSurface>()!.ChartCoverage!;
            // Same shows that the level took what was got ready on the results screen; the two
            // value checks after it show that this equals a cold build.
            Assert.Same(ahead[i], own);
            Assert.Equal(cold[i].Count, own.Count);
            Assert.True(own.Inside.AsSpan().SequenceEqual(cold[i].Inside), $"dirt object {i} of level 25 differs from a cold build");
        }
    }

    [Fact]
    public void A_replay_from_the_results_takes_the_texels_the_level_was_opened_with_without_working_them_out_again()
    {
        using var h = OnResults(level: 20);
        // One frame on the results of level 20 is enough for both the next level, 21, and the
        // level just played, 20, to be held.
        var next = LevelWarmUp.PreparedFor(h.Engine, HomeLevels.All, 21);
        var played = LevelWarmUp.PreparedFor(h.Engine, HomeLevels.All, 20);
        Assert.NotNull(next);
        Assert.NotNull(played);

        // Next, then back to the results of the level it opened: the level just played is kept as it was.
        h.Seconds(ResultsScene.ControlsAppearAt + 0.1);
        h.Click("LevelNextBtn");
        h.Frame();
        // Goes straight to the results without washing. Next has already moved the stored level to
        // 21, so 21 now counts as the level played.
        h.Engine.Scenes.Load(SceneNames.GameOver);
        h.Frame();
        Assert.Same(next, LevelWarmUp.PreparedFor(h.Engine, HomeLevels.All, 21));
        h.Seconds(ResultsScene.ControlsAppearAt + 0.1);

        h.Click("ReplayBtn");
        h.Frame();

        Assert.Equal(SceneNames.GamePlay, h.Engine.Scenes.ActiveScene);
        var objects = Level_Details.instance!.OBJs;
        for (var i = 0; i < objects.Length; i++)
        {
            // The replayed level is 21, so its surfaces must hold the very objects first got ready
            // for it as the next level.
            Assert.Same(next[i], objects[i].GetComponent<PaintableSurface>()!.ChartCoverage);
        }

        // Level 20 was held at the start but is two levels back by now, so its texels are no
        // longer kept.
        Assert.Null(LevelWarmUp.PreparedFor(h.Engine, HomeLevels.All, 20));
    }

    /// <summary>The game on the results screen of home level <paramref name="level"/> (0-based), every level unlocked.</summary>
    private static GameHarness OnResults(int level)
    {
        // A new game holds nothing got ready by another.
        var h = new GameHarness();
        Assert.Null(LevelWarmUp.PreparedFor(h.Engine, HomeLevels.All, level + 1));
        GameScenes.Register(h.Engine);
        // Both values are stored before the results scene loads, so the scene is built for this
        // level with the one after it open.
        h.Store.SetInt(StoreKeys.LevelNo, level);
        h.Store.SetInt(StoreKeys.UnlockLevel, HomeLevels.Count);
        h.Engine.LoadFirstScene(SceneNames.GameOver);
        h.Frame();
        // The caller owns the running game and disposes of it.
        return h;
    }
}

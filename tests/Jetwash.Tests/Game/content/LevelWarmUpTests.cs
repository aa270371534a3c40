/*
 * Checks that a level's washable texels, worked out ahead of the wash scene, are the ones the
 * scene needs. One test prepares a level, then builds the scene from a copied level list, so both
 * sides compute separately and can be compared. The other goes through the menu and expects the
 * scene's surfaces to hold the very objects prepared during the wait.
 */
using Jetwash.Game.Content;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Painting;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Content;

public sealed class LevelWarmUpTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(13)]
    [InlineData(24)]
    public void A_level_got_ready_ahead_has_exactly_the_washable_texels_its_dirt_objects_work_out_themselves(int level)
    {
        var ahead = LevelWarmUp.Prepare(HomeLevels.All[level]);

        // A copy of the list, so the scene cannot take anything got ready for the game's own list.
        using var h = new GameHarness();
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
            // Two distinct instances show that the surface did its own computation; otherwise the
            // comparisons below would check an object against itself.
            Assert.NotSame(ahead[i], own);
            Assert.Equal(own.Size, ahead[i].Size);
            Assert.Equal(own.Count, ahead[i].Count);
            Assert.True(own.Inside.AsSpan().SequenceEqual(ahead[i].Inside), $"dirt object {i} of level {level + 1} differs");
        }
    }

    [Fact]
    public void Starting_a_level_from_the_menu_gets_it_ready_during_the_wait_and_the_wash_scene_takes_that()
    {
        using var h = Returning(unlock: 25);
        ToHomeList(h);
        h.Click("HomeLevel" + 25);
        h.Click("Levelbtnnextbtn");

        h.Seconds(5.2);

        Assert.Equal(SceneNames.GamePlay, h.Engine.Scenes.ActiveScene);
        // Button names count levels from 1 and the list counts from 0, so the button for level 25
        // leads to index 24.
        var ahead = LevelWarmUp.PreparedFor(HomeLevels.All, 24);
        Assert.NotNull(ahead);
        var objects = Level_Details.instance!.OBJs;
        for (var i = 0; i < objects.Length; i++)
        {
            Assert.Same(ahead[i], objects[i].GetComponent<PaintableSurface>()!.ChartCoverage);
        }

        Assert.Equal("100", h.TextOf("TotalWash"));
    }
}

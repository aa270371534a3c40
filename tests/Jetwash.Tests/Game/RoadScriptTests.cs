/*
 * Plays two input scripts through the launched game, one washing home level 1 from the menu to the
 * results, the other earning and fitting a gun in the garage. Each loop lets the runner set the
 * input, centres a locked pointer and then runs a frame. Shot records the scene and washing state
 * at each picture, and the tests compare those records and the saved store values once the script
 * has quit.
 */
using System.Globalization;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Platform.Scripting;

namespace Jetwash.Tests.Game;

public sealed class RoadScriptTests
{
    /// <summary>
    /// Total is the text on screen, not a number, and is empty for a picture taken outside the
    /// washing scene.
    /// </summary>
    private readonly List<(string Name, string Scene, string Total, bool Celebrating)> shots = [];

    [Fact]
    public void The_road_script_washes_home_level_1_from_the_menu_and_photographs_each_stage()
    {
        using var h = new GameHarness().Launch();
        var runner = new ScriptRunner(ScriptParser.Load(FindScript("road-level1.script")), h.Engine, path => Shot(h, path));
        // At most 7,200 frames, two minutes at 60 a second; a script still running then fails the
        // QuitRequested check.
        for (var frame = 0; frame < 60 * 120 && !h.Platform.QuitRequested; frame++)
        {
            runner.BeforeFrame();
            // As the desktop host does: a locked pointer sits in the middle of the window.
            if (h.Platform.CursorLocked)
            {
                h.Engine.Input.PointerPosition = h.Engine.Input.ScreenSize / 2f;
            }

            h.Frame();
        }

        Assert.True(h.Platform.QuitRequested);
        Assert.Equal(["1-title", "2-home-levels", "3-level1-before", "4-level1-halfway", "5-celebration", "6-results"], shots.Select(s => s.Name));
        Assert.Equal(SceneNames.MainMenu, shots[1].Scene);
        Assert.Equal("100", shots[2].Total);
        // The total counts down from 100, so about half must be left. Parsing also fails the test
        // if the picture was taken outside the level, where the text is empty.
        Assert.InRange(int.Parse(shots[3].Total, CultureInfo.InvariantCulture), 15, 85);
        Assert.True(shots[4].Celebrating, $"the celebration shows in its picture ({shots[4].Total} % left then)");
        Assert.Equal(SceneNames.GameOver, shots[5].Scene);
        var coins = h.Store.GetInt(StoreKeys.Coins);
        // The reward may vary within this range, but the results screen must show exactly the
        // amount that was saved.
        Assert.InRange(coins, 1150, 1498);
        Assert.Equal(coins.ToString(CultureInfo.InvariantCulture), h.TextOf("OverAllTotalCoins"));
    }

    [Fact]
    public void The_garage_script_earns_buys_selects_and_upgrades_gun_1_from_a_fresh_store_and_takes_it_into_level_1()
    {
        using var h = new GameHarness().Launch();
        var runner = new ScriptRunner(ScriptParser.Load(FindScript("garage.script")), h.Engine, path => Shot(h, path));
        // Earning the price takes longer than one level, so the cap here is 24,000 frames, or 400
        // s.
        for (var frame = 0; frame < 60 * 400 && !h.Platform.QuitRequested; frame++)
        {
            runner.BeforeFrame();
            if (h.Platform.CursorLocked)
            {
                // Set after the runner and before the frame, so the frame sees the centred pointer
                // even if the script has just moved it.
                h.Engine.Input.PointerPosition = h.Engine.Input.ScreenSize / 2f;
            }

            h.Frame();
        }

        Assert.True(h.Platform.QuitRequested);
        Assert.Equal(7, shots.Count);
        // Guns are numbered from 0 but their owned flags from 1: gun 1 is owned under Gun2, chosen
        // as WeaponNo 1 and shown by model index 1.
        Assert.Equal(1, h.Store.GetInt(StoreKeys.Gun2));
        Assert.Equal(1, h.Store.GetInt(StoreKeys.WeaponNo));
        Assert.Equal(3, h.Store.GetInt("Power1"));
        Assert.Equal(SceneNames.GamePlay, shots[6].Scene);
        Assert.True(h.Engine.FindComponent<Wash_Game_Manager>()!.WaterGunModel[1].ActiveSelf, "gun 1 is not the one in the player's hands");
    }

    private void Shot(GameHarness h, string path)
    {
        var scene = h.Engine.Scenes.ActiveScene ?? "";
        var ui = Wash_UI_Manager.instance;
        // Guards the reads below: in other scenes, or before the washing UI exists, the entry gets
        // an empty total and no celebration.
        var washing = scene == SceneNames.GamePlay && ui is not null;
        shots.Add((
            Path.GetFileNameWithoutExtension(path),
            scene,
            washing ? Level_Details.instance?.TotalWash?.Text ?? "" : "",
            washing && ui!.comParticle?.ActiveSelf == true));
    }

    private static string FindScript(string name)
    {
        // Searches upwards from the output folder, so the test does not depend on the working
        // directory or the build configuration.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "scripts", name);
            if (File.Exists(path))
            {
                return path;
            }
        }

        throw new FileNotFoundException($"scripts/{name} not found above the test folder");
    }
}

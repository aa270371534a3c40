/*
 * Builds the main menu: the manager is made first because the quit button calls its method, then
 * one canvas takes the backdrop, title and button.
 */
using System.Numerics;
using Jetwash.Game.Menu;
using Jetwash.Runtime;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content;

/// <summary>The main menu scene.</summary>
public static class MenuScene
{
    public static void Build(Engine engine)
    {
        engine.Render.Background = Palette.WaterLight;
        var manager = engine.Create("Menu_Manager").AddComponent<Menu_Manager>();

        var canvas = UiKit.Canvas(engine, "MenuCanvas");
        var back = UiKit.Image(canvas, "Backdrop", UiKit.Center, Vector2.Zero, Vector2.Zero, Palette.WaterLight, ImageShape.Rectangle);
        // Created with zero size, so its extent comes from this stretch.
        back.Rect!.Stretch();
        back.GradientBottom = Palette.Water;
        UiKit.Text(canvas, "Title", "JETWASH", UiKit.Top, new Vector2(0f, 90f), new Vector2(900f, 140f), 110f, Palette.Foam).Outline = true;
        // Y grows downwards, so -80 lifts the button off the bottom edge.
        UiKit.Button(canvas, "QuitBtn", "Quit", UiKit.Bottom, new Vector2(0f, -80f), new Vector2(260f, 80f), manager.Quityes, Palette.Stop);
    }
}

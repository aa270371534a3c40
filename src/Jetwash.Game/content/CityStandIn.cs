using System.Numerics;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content;

/// <summary>
/// What "City_Days_1" shows until the city is built: a plain notice that car mode is on its way and a button
/// back to the menu. The menu's car-mode starts store their keys and load it, as they will load the city.
/// </summary>
public static class CityStandIn
{
    public static void Build(Engine engine)
    {
        engine.Render.Background = Palette.WaterLight;
        var canvas = UiKit.Canvas(engine, "CityCanvas");
        var sky = UiKit.Image(canvas, "Backdrop", Anchor.Center, Vector2.Zero, Vector2.Zero, Palette.WaterLight, ImageShape.Rectangle);
        sky.Rect!.Stretch();
        sky.GradientBottom = Palette.Water;
        var card = UiKit.Panel(canvas, "CitySoonCard", Anchor.Center, Vector2.Zero, new Vector2(720f, 400f), Palette.Panel, 34f);
        UiKit.Image(card.GameObject, "CitySoonIcon", Anchor.Top, new Vector2(0f, 24f), new Vector2(110f, 110f), Palette.Water, ImageShape.Circle, "car");
        UiKit.Text(card.GameObject, "CitySoonTitle", "Car mode arrives soon", Anchor.Top, new Vector2(0f, 150f), new Vector2(660f, 64f), 50f, Palette.Ink);
        UiKit.Text(card.GameObject, "CitySoonText", "The city is still being paved. Your choice is saved.", Anchor.Top, new Vector2(0f, 215f), new Vector2(640f, 50f), 28f, Palette.InkSoft);
        UiKit.Button(card.GameObject, "CityBackBtn", "Back to menu", Anchor.Bottom, new Vector2(0f, -30f), new Vector2(320f, 84f), () => engine.Scenes.Load(SceneNames.MainMenu), Palette.Go, 34f, "home");
    }
}

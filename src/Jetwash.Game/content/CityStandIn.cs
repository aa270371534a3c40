using System.Numerics;
using Jetwash.Game.Content.City;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content;

/// <summary>
/// What "City_Days_1" shows until driving lands: the city itself, seen from a camera drifting over its streets,
/// with a small card at the side saying that driving is on its way and a button back to the menu. The menu's
/// car-mode starts store their keys and load it, as they will load the playable city.
/// </summary>
public static class CityStandIn
{
    /// <summary>The tour: over the south-west blocks, down along a street at a driver's eye, past the wash bay and round.</summary>
    private static readonly Vector3[] Tour =
    [
        new(-70f, 42f, 70f), new(-40f, 6f, 46f), new(-10f, 2.7f, 46f), new(30f, 2.9f, 46f), new(44f, 14f, 30f),
        new(66f, 44f, -30f), new(40f, 36f, -44f), new(-20f, 10f, -44f), new(-44f, 16f, -20f), new(-80f, 44f, 30f),
    ];

    public static void Build(Engine engine)
    {
        engine.Render.SkyTop = Rgba.Hex("#4FA3E8");
        engine.Render.SkyHorizon = Rgba.Hex("#D6EEFA");
        engine.Render.FogColor = Rgba.Hex("#D6EEFA");
        engine.Render.FogStart = 90f;
        engine.Render.FogEnd = 320f;
        CityBuilder.Build(engine, CityPlan.Default);

        var camera = engine.Create("CityCamera");
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 55f;
        lens.Near = 0.3f;
        lens.Far = 600f;
        var tour = camera.AddComponent<CityFlyover>();
        tour.Path = Tour;
        tour.StartAt = 0.05f;
        camera.Transform.Position = tour.At(tour.StartAt);
        camera.Transform.LookAt(tour.At(tour.StartAt + tour.LookAhead));

        var canvas = UiKit.Canvas(engine, "CityCanvas");
        var card = UiKit.Panel(canvas, "CitySoonCard", Anchor.BottomLeft, new Vector2(28f, -28f), new Vector2(420f, 236f), Palette.Panel.WithAlpha(0.94f), 28f);
        UiKit.Image(card.GameObject, "CitySoonIcon", Anchor.TopLeft, new Vector2(22f, 22f), new Vector2(64f, 64f), Palette.Water, ImageShape.Circle, "car");
        UiKit.Text(card.GameObject, "CitySoonTitle", "Welcome to town", Anchor.TopLeft, new Vector2(100f, 22f), new Vector2(300f, 40f), 32f,
            Palette.Ink, TextAlign.Left);
        UiKit.Text(card.GameObject, "CitySoonText", "Driving through it is on its way.", Anchor.TopLeft, new Vector2(100f, 64f),
            new Vector2(300f, 30f), 21f, Palette.InkSoft, TextAlign.Left);
        UiKit.Text(card.GameObject, "CitySavedText", "Your choice is saved.", Anchor.TopLeft, new Vector2(100f, 92f),
            new Vector2(300f, 30f), 21f, Palette.InkSoft, TextAlign.Left);
        UiKit.Button(card.GameObject, "CityBackBtn", "Back to menu", Anchor.Bottom, new Vector2(0f, -20f), new Vector2(300f, 70f),
            () => engine.Scenes.Load(SceneNames.MainMenu), Palette.Go, 30f, "home");
    }
}

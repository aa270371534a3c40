using System.Numerics;
using Jetwash.Game.Behaviours;
using Jetwash.Game.Content.Hub;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content;

/// <summary>The first scene: the game's name over a sweep of water, and the hub that lives for the whole run.</summary>
public static class SplashScene
{
    public static void Build(Engine engine)
    {
        engine.Render.Background = Palette.WaterDeep;

        // The hub is made here because the splash scene is the one scene loaded only once per run.
        HubBuilder.Build(engine);

        var splash = engine.Create("Splash");
        splash.AddComponent<Splash>();

        var canvas = UiKit.Canvas(engine, "SplashCanvas");
        var sky = UiKit.Image(canvas, "Backdrop", Anchor.Center, Vector2.Zero, Vector2.Zero, Palette.WaterLight, ImageShape.Rectangle);
        sky.Rect!.Stretch();
        sky.GradientBottom = Palette.WaterDeep;

        // Three rolling bands of water along the bottom.
        for (var i = 0; i < 3; i++)
        {
            var tint = Rgba.Lerp(Palette.Water, Palette.WaterDeep, i / 3f).WithAlpha(0.55f + i * 0.15f);
            var wave = UiKit.Image(canvas, "Wave" + i, Anchor.Bottom, new Vector2(0f, 40f - i * 70f), new Vector2(2200f, 260f), tint, ImageShape.Circle);
            wave.GameObject.AddComponent<SplashWave>().Phase = i * 1.7f;
        }

        var drop = UiKit.Image(canvas, "Droplet", Anchor.Center, new Vector2(0f, -150f), new Vector2(120f, 120f), Palette.Foam,
            ImageShape.Circle, icon: "droplet");
        drop.IconColor = Palette.Water;
        UiKit.Text(canvas, "Title", "JETWASH", Anchor.Center, new Vector2(0f, 0f), new Vector2(900f, 150f), 128f, Palette.Foam).Outline = true;
        UiKit.Text(canvas, "Tagline", "Blast the grime away", Anchor.Center, new Vector2(0f, 95f), new Vector2(900f, 50f), 36f, Palette.Sun);

        var track = UiKit.Panel(canvas, "LoadingTrack", Anchor.Bottom, new Vector2(0f, -90f), new Vector2(420f, 22f), Palette.Foam.WithAlpha(0.35f), 11f);
        track.Shadow = false;
        var fill = UiKit.Image(track.GameObject, "LoadingFill", Anchor.Left, Vector2.Zero, new Vector2(420f, 22f), Palette.Sun);
        fill.CornerRadius = 11f;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.GameObject.AddComponent<SplashProgress>().Seconds = 5f;
    }
}

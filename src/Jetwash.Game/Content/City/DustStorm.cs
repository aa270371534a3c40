using System.Globalization;
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.City;

/// <summary>
/// Builds the first open-world visit's dust storm, "DustStormCutScene", hidden until the director shows it: its
/// camera (depth 20, over every city camera), the path it flies from high over the south-east of the city down the
/// streets to just behind where the walker starts, the wind that carries the dust across the last view, two
/// kinds of dust (fine grit and soft clouds), the sandy air at the storm's height, and its screen: letterbox bars,
/// the caption, the skip hint and the skip button.
/// </summary>
public static class DustStorm
{
    /// <summary>The caption's lines, each with the seconds it shows between.</summary>
    public static readonly StormCaption[] Captions =
    [
        new("A dust storm is rolling in...", 0.8f, 4.2f),
        new("Sand and grit settle on every car in town.", 4.6f, 8.2f),
        new("Dirty cars mean work: drive one to the wash bay!", 8.6f, 12f),
    ];

    private const float GritRate = 200f;
    private const float CloudRate = 24f;
    private const float BarHeight = 84f;

    /// <summary>How far a bar reaches past the room an ad banner leaves: further than any banner is deep.</summary>
    private const float BarReach = 200f;

    private static readonly Rgba SandLight = Rgba.Hex("#F3E2BF");
    private static readonly Rgba Sand = Rgba.Hex("#D2B083");
    private static readonly Rgba Umber = Rgba.Hex("#A07C52");
    private static readonly Rgba BarTone = Rgba.Hex("#17110B");
    private static readonly Rgba CaptionTone = Rgba.Hex("#FFF3DC");

    /// <summary>The skip hint over the storm, with the player's skip key put in.</summary>
    public const string SkipHint = "{Skip}, Enter or pad A to skip";

    /// <summary>Builds the cut scene for <paramref name="plan"/>'s city; the object is returned hidden, for the director to show.</summary>
    public static GameObject Build(Engine engine, CityPlan plan)
    {
        var root = engine.Create("DustStormCutScene");
        var scene = root.AddComponent<DustStormCutScene>();

        var start = plan.OpenWorldStart;
        var facing = Vector3.Transform(-Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, start.Yaw * MathUtil.Deg2Rad));
        var right = Vector3.Normalize(Vector3.Cross(facing, Vector3.UnitY));
        // The wind crosses the last view from right to left, so the storm comes from the walker's right hand.
        scene.Wind = -right;
        var far = plan.Border.MaxX + 40f;
        scene.FrontStart = -far;
        scene.FrontSpeed = 2f * far / 10f;

        var lens = engine.Create("DustStormCamera", root.Transform).AddComponent<Camera>();
        lens.Depth = 20;
        lens.FieldOfView = 58f;
        lens.Near = 0.3f;
        lens.Far = 600f;
        scene.StormCamera = lens;
        (scene.CameraPath, scene.LookPath) = Path(plan, start.Position, facing);

        var wind = engine.Create("DustStormWind", root.Transform);
        scene.DustReach = 24f;
        scene.DustAnchor = wind.Transform;
        scene.Dust = [Grit(engine, wind.Transform), Clouds(engine, wind.Transform)];

        scene.Storm = new StormAir(
            SkyTop: Rgba.Hex("#C88F55"),
            SkyHorizon: Rgba.Hex("#DDB283"),
            FogColor: Rgba.Hex("#D8AE7E"),
            FogStart: 0f,
            FogEnd: 88f,
            SunColor: Rgba.Hex("#E7B47A"));
        scene.Captions = Captions;
        Screen(engine, root, scene);
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// From high over the south-east corner, looking across the city to where the storm comes from, along the streets
    /// and down over the junction by the wash bay, turning at the last to look over the walker's shoulder.
    /// </summary>
    private static (Vector3[] Eye, Vector3[] Look) Path(CityPlan plan, Vector3 walker, Vector3 facing)
    {
        var lines = plan.Lines;
        var east = lines[^2];
        var mid = lines[lines.Count / 2];
        var head = walker + new Vector3(0f, 1.5f, 0f);
        Vector3[] eye =
        [
            new(lines[^1] - 18f, 48f, lines[^1] + 8f),
            new(east, 34f, east + 18f),
            new(mid + 8f, 22f, east),
            new(mid - 6f, 14f, mid + 22f),
            head - (facing * 4.8f) + new Vector3(0f, 1.3f, 0.8f),
        ];
        Vector3[] look =
        [
            new(mid + 10f, 0f, lines[1] + 24f),
            new(mid + 4f, 4f, mid),
            new(mid, 3f, mid - 10f),
            new(mid, 2f, mid - 24f),
            head + (facing * 4f) + new Vector3(0f, -0.2f, -0.6f),
        ];
        return (eye, look);
    }

    /// <summary>Fine grit streaming past close by; the bulk of what is seen moving.</summary>
    private static ParticleSystem Grit(Engine engine, Transform wind)
    {
        var o = engine.Create("DustStormGrit", wind);
        // Upwind of the anchor, which faces down the wind: the grit is born ahead of the view and blows through it.
        o.Transform.LocalPosition = new Vector3(0f, 0f, 20f);
        var grit = o.AddComponent<ParticleSystem>();
        grit.MaxParticles = 520;
        grit.EmissionRate = GritRate;
        grit.StartSpeed = 17f;
        grit.SpeedJitter = 0.35f;
        grit.StartLifetime = 2.3f;
        grit.StartSize = 0.17f;
        grit.EndSizeFactor = 1.6f;
        grit.SpreadX = 52f;
        grit.SpreadY = 34f;
        grit.StartOffset = 8f;
        grit.GravityModifier = 0.03f;
        grit.SpreadOverStep = true;
        grit.StartColor = SandLight.WithAlpha(0.85f);
        grit.EndColor = Sand.WithAlpha(0f);
        return grit;
    }

    /// <summary>Soft clouds of dust rolling through: few, large and faint, as they cost the most to draw.</summary>
    private static ParticleSystem Clouds(Engine engine, Transform wind)
    {
        var o = engine.Create("DustStormClouds", wind);
        o.Transform.LocalPosition = new Vector3(0f, 2f, 26f);
        var clouds = o.AddComponent<ParticleSystem>();
        clouds.MaxParticles = 110;
        clouds.EmissionRate = CloudRate;
        clouds.StartSpeed = 11f;
        clouds.SpeedJitter = 0.3f;
        clouds.StartLifetime = 3.3f;
        clouds.StartSize = 1.2f;
        clouds.EndSizeFactor = 3f;
        clouds.SpreadX = 55f;
        clouds.SpreadY = 22f;
        clouds.StartOffset = 10f;
        clouds.GravityModifier = -0.01f;
        clouds.StartColor = Umber.WithAlpha(0.62f);
        clouds.EndColor = Sand.WithAlpha(0f);
        return clouds;
    }

    /// <summary>
    /// Letterbox bars with the caption in the lower one and the skip hint and button in the upper one, over a fade from
    /// black. The bars and what they hold keep to the room an ad banner leaves: a banner at an edge stands on that
    /// edge's bar, which reaches out under it, and the bar's texts and button stay in the part of the bar below it.
    /// </summary>
    private static void Screen(Engine engine, GameObject root, DustStormCutScene scene)
    {
        var canvas = UiKit.Canvas(engine, "DustStormCanvas", 50);
        canvas.Transform.SetParent(root.Transform, false);
        var room = UiKit.Layer(canvas, "DustStormRoom");
        room.AddComponent<BannerClearance>();

        Bar(room, "DustStormBarTop", 0f);
        Bar(room, "DustStormBarBottom", 1f);
        var top = Band(room, "DustStormTopBand", 0f, reach: 0f);
        var bottom = Band(room, "DustStormBottomBand", 1f, reach: 0f);
        var lines = new UiText[Captions.Length];
        for (var i = 0; i < lines.Length; i++)
        {
            lines[i] = UiKit.Text(bottom, "DustStormCaption" + i.ToString(CultureInfo.InvariantCulture), Captions[i].Text, Anchor.Center,
                Vector2.Zero, new Vector2(1200f, 60f), 34f, CaptionTone);
            lines[i].Enabled = false;
        }

        scene.CaptionTexts = lines;

        UiKit.Text(top, "DustStormSkipHint", KeyLegend.Fill(SkipHint, engine.Input.Bindings), Anchor.Right, new Vector2(-196f, 0f), new Vector2(420f, 40f),
            22f, CaptionTone.WithAlpha(0.8f), TextAlign.Right);
        UiKit.Button(top, "DustStormSkipBtn", "Skip", Anchor.Right, new Vector2(-24f, 0f), new Vector2(156f, 64f), scene.SkipBtn,
            Palette.SunDeep, 26f, "next");

        var fade = UiKit.Dimmer(canvas, "DustStormFadeIn");
        fade.Color = Rgba.Black;
        fade.RaycastTarget = false;
        scene.FadeIn = fade;
    }

    /// <summary>
    /// A band across the room at its top (<paramref name="edge"/> 0) or bottom (1), <see cref="BarHeight"/> deep inside it
    /// and reaching <paramref name="reach"/> further out, past the room's edge, to the screen's edge under a banner.
    /// </summary>
    private static GameObject Band(GameObject room, string name, float edge, float reach)
    {
        var go = room.Engine.Create(name, room.Transform);
        var rect = go.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, edge);
        rect.AnchorMax = new Vector2(1f, edge);
        rect.Pivot = new Vector2(0.5f, 1f - edge);
        rect.AnchoredPosition = new Vector2(0f, edge == 0f ? BarHeight : -BarHeight);
        rect.SizeDelta = new Vector2(0f, BarHeight + reach);
        return go;
    }

    /// <summary>A black bar at the room's top or bottom that reaches out under any banner at that edge.</summary>
    private static void Bar(GameObject room, string name, float edge)
    {
        var bar = Band(room, name, edge, BarReach).AddComponent<UiImage>();
        bar.Shape = ImageShape.Rectangle;
        bar.Color = BarTone;
    }
}

using System.Numerics;
using Jetwash.Game.Behaviours;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.Wash;

/// <summary>
/// The wash scene's screen: the level's and the current object's dirt counters, the controls (fire,
/// nozzle tips, flip, dirt check, pause), the pause menu, the skip offer, the interlude's panel and the
/// loading panel.
/// </summary>
internal sealed class WashHud
{
    /// <summary>How far the cards sit below the top edge, or below the banner when it stands there.</summary>
    private const float CardTop = 18f;

    private WashHud(UiText total, GameObject counters, GameObject canvas, GameObject loadingCanvas)
    {
        TotalWash = total;
        Counters = counters;
        Canvas = canvas;
        LoadingCanvas = loadingCanvas;
    }

    /// <summary>The level's remaining-dirt figure.</summary>
    public UiText TotalWash { get; }

    /// <summary>Where each level's object counters go.</summary>
    public GameObject Counters { get; }

    /// <summary>The washing screen with its keys: counters, controls, pause menu and skip offer.</summary>
    public GameObject Canvas { get; }

    /// <summary>The panels that cover everything: the interlude's and the loading panel before a scene change.</summary>
    /// <summary>The words over the nozzle tips, with the player's keys put in (<see cref="KeyLegend.Fill"/>).</summary>
    public const string NozzleHint = "Nozzle tip  (keys {Tips})";

    /// <summary>The keys of the washing screen named under the flip button, with the player's keys put in.</summary>
    public const string KeysHint = "{Flip} flip · {FindDirt} find dirt · Esc pause";

    public GameObject LoadingCanvas { get; }

    /// <summary>Builds the screen; the washing keys go with the washing screen, so they answer only while it shows.</summary>
    public static WashHud Build(Engine engine, Wash_UI_Manager ui, Wash_Game_Manager manager)
    {
        var canvas = UiKit.Canvas(engine, "WashCanvas");
        var controls = canvas.AddComponent<WashControls>();
        controls.Ui = ui;

        var controlPanel = UiKit.Layer(canvas, "ControlPanel");
        ui.ControlPanel = controlPanel;

        // The counters go with the controls at the celebration, so "Sparkling clean!" is not read against "7 %".
        // Everything along the edges stays clear of the banner the hub shows while washing, at either edge.
        var edges = UiKit.Layer(controlPanel, "HudEdges");
        edges.AddComponent<BannerClearance>();
        var levelCard = UiKit.Panel(edges, "LevelCard", Anchor.Top, new Vector2(0f, CardTop), new Vector2(300f, 118f), Palette.Panel.WithAlpha(0.92f));
        UiKit.Text(levelCard.GameObject, "LevelCardLabel", "Dirt left", Anchor.Top, new Vector2(0f, 4f), new Vector2(280f, 30f), 24f, Palette.InkSoft);
        var total = UiKit.Text(levelCard.GameObject, "TotalWash", "100", Anchor.Bottom, at: new(-14f, -2f), size: new(180f, 82f),
            fontSize: 74f, color: Palette.WaterDeep, align: TextAlign.Right);
        UiKit.Text(levelCard.GameObject, "TotalWashUnit", "%", Anchor.Bottom, at: new(108f, -14f), size: new(60f, 60f),
            fontSize: 44f, color: Palette.WaterDeep, align: TextAlign.Left);
        UiKit.Image(levelCard.GameObject, "TotalWashIcon", Anchor.Left, at: new(22f, 14f), size: new(46f, 46f),
            color: Palette.WaterLight, shape: ImageShape.Circle, icon: "droplet").IconColor = Palette.WaterDeep;

        var tip = UiKit.Text(edges, "WashTip", "", Anchor.Top, new Vector2(0f, CardTop + 128f), new Vector2(1100f, 40f), 26f, Palette.Foam);
        tip.Outline = true;
        var typewriter = tip.GameObject.AddComponent<UITextTypeWriter1>();
        typewriter.story = WashTips.For(engine.Input.Bindings);
        typewriter.Speed = WashTips.TypingSeconds;
        // Read once, it would only stand in the way of the dirt behind it.
        tip.GameObject.AddComponent<_Destroy>().Time = WashTips.ShownSeconds;

        var objectCard = UiKit.Panel(edges, "ObjectCard", Anchor.TopRight, new Vector2(-18f, CardTop), new Vector2(300f, 118f), Palette.Panel.WithAlpha(0.92f));
        var counters = UiKit.Layer(objectCard.GameObject, "ObjectCounters");

        // The crosshair marks where the jet goes, the middle of the screen, wherever the banner is.
        var crosshair = UiKit.Image(
            controlPanel, "Crosshair", Anchor.Center, Vector2.Zero, new Vector2(16f, 16f), Palette.Foam.WithAlpha(0.85f), ImageShape.Circle);
        crosshair.OutlineWidth = 2f;
        BuildControls(edges, ui, controls, engine.Input.Bindings);

        // The pause lies over the skip offer: nothing under it may be pressed while paused.
        ui.SkilLevelPanel = BuildSkipOffer(edges, ui);
        controls.PausePanel = BuildPausePanel(canvas, ui, controls);

        var loadingCanvas = UiKit.Canvas(engine, "LoadingCanvas", 20);
        manager.loadadPanel = BuildInterludePanel(loadingCanvas);
        ui.Loading = BuildLoading(loadingCanvas);
        return new WashHud(total, counters, canvas, loadingCanvas);
    }

    /// <summary>A counter for one dirt object: its label over its figure; hidden until the jet reaches it.</summary>
    public static UiText ObjectCounter(GameObject counters, int index, string label)
    {
        var counter = UiKit.Text(counters, "ObjectCounter" + index, "100", Anchor.Bottom, at: new(-16f, -6f), size: new(200f, 78f),
            fontSize: 66f, color: Palette.Ink, align: TextAlign.Right);
        UiKit.Text(counter.GameObject, "ObjectCounterLabel" + index, label, Anchor.Top, new Vector2(16f, -34f), new Vector2(280f, 30f), 24f, Palette.InkSoft);
        UiKit.Text(counter.GameObject, "ObjectCounterUnit" + index, "%", Anchor.Right, at: new(56f, 6f), size: new(50f, 50f),
            fontSize: 40f, color: Palette.Ink, align: TextAlign.Left);
        counter.GameObject.SetActive(false);
        return counter;
    }

    private static void BuildControls(GameObject panel, Wash_UI_Manager ui, WashControls controls, KeyBindings keys)
    {
        var fire = UiKit.Image(panel, "FireBtn", Anchor.BottomRight, at: new(-40f, -40f), size: new(170f, 170f),
            color: Palette.Water, shape: ImageShape.Circle, icon: "droplet");
        fire.RaycastTarget = true;
        fire.Shadow = true;
        fire.OutlineWidth = 5f;
        fire.OutlineColor = Palette.Foam;
        controls.FireButton = fire.GameObject.AddComponent<FireHoldButton>();
        UiKit.Text(fire.GameObject, "FireBtnText", "SPRAY", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(160f, 34f), 26f, Palette.Foam).Outline = true;

        var row = UiKit.Group(panel, "NozzleRow", Anchor.Bottom, new Vector2(0f, -34f), new Vector2(4 * 116f, 84f));
        var marks = new GameObject[NozzleType.All.Length];
        for (var i = 0; i < NozzleType.All.Length; i++)
        {
            var type = i;
            var button = UiKit.Button(row, "NozzleBtn" + i, NozzleType.All[i].Label, Anchor.Left, at: new(i * 116f, 0f), size: new(104f, 76f),
                onClick: () => controls.ChooseType(type), color: Palette.WaterDeep, fontSize: 30f);
            var mark = UiKit.Image(button.GameObject, "NozzleMark" + i, Anchor.TopRight, at: new(10f, -10f), size: new(34f, 34f),
                color: Palette.Sun, shape: ImageShape.Circle, icon: "check");
            mark.IconColor = Palette.Ink;
            mark.GameObject.SetActive(i == 0);
            marks[i] = mark.GameObject;
        }

        controls.TypeMarks = marks;
        UiKit.Text(panel, "NozzleRowLabel", KeyLegend.Fill(NozzleHint, keys), Anchor.Bottom, at: new(0f, -122f), size: new(464f, 28f),
            fontSize: 22f, color: Palette.Foam).Outline = true;

        var flip = UiKit.Button(panel, "FlipBtn", WashControls.FlatText, Anchor.BottomLeft, at: new(30f, -130f), size: new(220f, 66f),
            onClick: controls.ToggleFlip, color: Palette.Water, fontSize: 26f);
        controls.FlipLabel = flip.GameObject.Transform.Find("FlipBtnText")?.GameObject.GetComponent<UiText>();
        UiKit.Button(panel, "DirtCheckBtn", "Find dirt", Anchor.BottomLeft, at: new(30f, -40f), size: new(220f, 76f),
            onClick: controls.CheckDirt, color: Palette.Sun, fontSize: 28f, icon: "star");
        controls.PauseButton = UiKit.Button(panel, "PauseBtn", "", Anchor.TopLeft, new Vector2(20f, 20f), new Vector2(84f, 84f), controls.Pause, Palette.Water,
            icon: "pause").GameObject;
        UiKit.Text(panel, "KeyHints", KeyLegend.Fill(KeysHint, keys), Anchor.BottomLeft, at: new(30f, -206f), size: new(420f, 28f),
            fontSize: 20f, color: Palette.Foam, align: TextAlign.Left).Outline = true;
    }

    private static GameObject BuildPausePanel(GameObject canvas, Wash_UI_Manager ui, WashControls controls)
    {
        var layer = UiKit.Layer(canvas, "PausePanel");
        layer.AddComponent<PointerPanel>();
        UiKit.Dimmer(layer, "PauseDim");
        var panel = UiKit.Panel(layer, "PauseCard", Anchor.Center, Vector2.Zero, new Vector2(520f, 420f));
        UiKit.Text(panel.GameObject, "PauseTitle", "Paused", Anchor.Top, new Vector2(0f, 30f), new Vector2(480f, 70f), 56f);
        UiKit.Button(panel.GameObject, "ResumeBtn", "Resume", Anchor.Top, at: new(0f, 120f), size: new(340f, 78f),
            onClick: controls.Resume, color: Palette.Go, fontSize: 32f, icon: "play");
        UiKit.Button(panel.GameObject, "ReplyBtn", "Replay", Anchor.Top, new Vector2(-90f, 220f), new Vector2(160f, 78f), () =>
        {
            ui.ClickSoundBtn();
            analytics_custom.instance?.LogPauseRestart();
            ui.ReplyBtn();
        }, Palette.Water, 26f, "replay");
        UiKit.Button(panel.GameObject, "HomeBtn", "Home", Anchor.Top, new Vector2(90f, 220f), new Vector2(160f, 78f), () =>
        {
            ui.ClickSoundBtn();
            analytics_custom.instance?.LogPauseHome();
            ui.HomeBtn();
        }, Palette.WaterDeep, 26f, "home");
        UiKit.Text(panel.GameObject, "PauseHint", "Esc to resume", Anchor.Bottom, new Vector2(0f, -22f), new Vector2(480f, 30f), 22f, Palette.InkSoft);
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// The offer stands at the right edge in the room between the cards and tip along the top and the fire button below,
    /// whatever the banner leaves of the screen; it goes with the controls at the celebration.
    /// </summary>
    private static GameObject BuildSkipOffer(GameObject edges, Wash_UI_Manager ui)
    {
        var panel = UiKit.Panel(edges, "SkilLevelPanel", Anchor.Right, new Vector2(-24f, -12f), new Vector2(360f, 200f));
        panel.OutlineWidth = 4f;
        panel.OutlineColor = Palette.Sun;
        var go = panel.GameObject;
        // An offer beside the view, not over it: the pointer is freed to answer it, and the washer may still walk.
        go.AddComponent<PointerPanel>().HoldsPlay = false;
        UiKit.Text(go, "SkipTitle", "Almost clean!", Anchor.Top, new Vector2(0f, 14f), new Vector2(320f, 40f), 36f);
        UiKit.Text(go, "SkipText", "Watch a video to finish the rest", Anchor.Top, at: new(0f, 56f), size: new(320f, 60f),
            fontSize: 24f, color: Palette.InkSoft).Wrap = true;
        UiKit.Button(go, "SkipBtn", "Skip", Anchor.Bottom, new Vector2(0f, -14f), new Vector2(240f, 64f), () =>
        {
            ui.ClickSoundBtn();
            ui.SkipLevelADs();
        }, Palette.Sun, 32f, "play");
        UiKit.Button(go, "SkipCloseBtn", "", Anchor.TopRight, new Vector2(16f, -16f), new Vector2(64f, 64f), () =>
        {
            ui.ClickSoundBtn();
            go.SetActive(false);
        }, Palette.Stop, icon: "close");
        go.SetActive(false);
        return go;
    }

    private static GameObject BuildInterludePanel(GameObject canvas)
    {
        var layer = UiKit.Layer(canvas, "LoadAdPanel");
        layer.AddComponent<PointerPanel>();
        UiKit.Dimmer(layer, "LoadAdDim");
        var panel = UiKit.Panel(layer, "LoadAdCard", Anchor.Center, Vector2.Zero, new Vector2(460f, 200f));
        UiKit.Image(panel.GameObject, "LoadAdIcon", Anchor.Top, at: new(0f, 22f), size: new(70f, 70f),
            color: Palette.WaterLight, shape: ImageShape.Circle, icon: "droplet").IconColor = Palette.WaterDeep;
        UiKit.Text(panel.GameObject, "LoadAdText", "Short break...", Anchor.Bottom, new Vector2(0f, -30f), new Vector2(420f, 60f), 40f);
        layer.SetActive(false);
        return layer;
    }

    private static GameObject BuildLoading(GameObject canvas)
    {
        var layer = UiKit.Layer(canvas, "Loading");
        layer.AddComponent<PointerPanel>();
        var back = UiKit.Image(layer, "LoadingBack", Anchor.Center, Vector2.Zero, Vector2.Zero, Palette.WaterLight, ImageShape.Rectangle);
        back.Rect!.Stretch();
        back.GradientBottom = Palette.Water;
        back.RaycastTarget = true;
        UiKit.Text(layer, "LoadingText", "Loading...", Anchor.Center, Vector2.Zero, new Vector2(600f, 100f), 64f, Palette.Foam).Outline = true;
        layer.SetActive(false);
        return layer;
    }
}

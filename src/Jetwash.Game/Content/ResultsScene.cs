/*
 * Assembles the results screen in code and wires it to the behaviours that run it. Build makes the
 * backdrop and the screen object first, then the canvas panels, whose helpers return the texts,
 * counters and images they create. Those go to _GameOver, ResultsWording and ResultsRecord, which
 * sit together on the screen object. Order matters where one piece needs another: the stars come
 * before the record card, and the balance coin before the effects that fly to it. The main buttons
 * share one layer that starts hidden and is revealed by a timer on the canvas.
 */
using System.Numerics;
using Jetwash.Game.Behaviours;
using Jetwash.Game.Content.City;
using Jetwash.Game.Content.Hub;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.MenuScreen;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Content.WarmUp;
using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content;

/// <summary>
/// The results screen: a turning sunburst, three stars and a ribbon over a card of the level's earnings, the
/// coin balance, two coin effects that fly to it, and the ways on. The ways on appear once the pay is in.
/// </summary>
public static class ResultsScene
{
    /// <summary>Seconds after the screen opens at which its controls appear: just after the total is paid in.</summary>
    public const float ControlsAppearAt = 2.2f;

    /// <summary>
    /// Build makes two effects, so the screen holds twice this many flying coins.
    /// </summary>
    private const int CoinsPerEffect = 10;

    public static void Build(Engine engine)
    {
        engine.Render.Background = Palette.WaterDeep;
        GetLevelsReady(engine);
        BuildSunburst(engine);

        var screenGo = engine.Create("_GameOver");
        screenGo.AddComponent<AudioSource>().Clip = Sounds.Click;
        var screen = screenGo.AddComponent<_GameOver>();
        screen.HomeLevelCount = HomeLevels.Count;
        screen.CarModeLevelCount = CarLevelTable.Count;
        var buttons = new ButtonFactory(screen.ClickSound);

        var canvas = UiKit.Canvas(engine, "ResultsCanvas");
        var victory = UiKit.Layer(canvas, "Victory");
        screen.Victory = victory;
        // The same three images go on to RecordCard, where ResultsRecord receives them along with
        // the colour for a star not earned.
        var stars = Stars(victory);
        // ResultsWording.Start writes the ribbon and row texts through Heading and Labels, so both
        // must be set before it runs; while Heading is null or Labels is empty it skips them.
        var wording = screenGo.AddComponent<ResultsWording>();
        wording.Heading = Ribbon(victory);

        var card = UiKit.Panel(canvas, "EarningsCard", Anchor.Center, new Vector2(0f, 40f), new Vector2(640f, 330f), Palette.Panel, 34f);
        card.GameObject.AddComponent<SlideIn>().From = new Vector2(0f, 700f);
        // One slot per earnings row, filled by EarningRow at its row index. The order must match
        // the word lists in ResultsWording, where entry 0 is the ribbon and entry i + 1 is row i:
        // slot 2 becomes "Shine bonus", "Parking bonus" or "Buyer's tip". The labels passed below
        // are those of a wash and stand until Start replaces them.
        var labels = new UiText[3];
        screen.LungsShot = EarningRow(card.GameObject, "LungsShot", "Job pay", 0, labels);
        screen.HeadShot = EarningRow(card.GameObject, "HeadShot", "Speed bonus", 1, labels);
        screen.HeartShot = EarningRow(card.GameObject, "HeartShot", "Shine bonus", 2, labels);
        wording.Labels = labels;
        UiKit.Image(card.GameObject, "Divider", Anchor.Top, new Vector2(0f, 200f), new Vector2(560f, 4f), Palette.PanelShade, ImageShape.Rectangle);
        var totalBand = UiKit.Panel(card.GameObject, "TotalBand", Anchor.Bottom, new Vector2(0f, -18f), new Vector2(600f, 96f), Palette.Sun, 26f);
        totalBand.GradientBottom = Palette.SunDeep;
        totalBand.Shadow = false;
        UiKit.Text(totalBand.GameObject, "TotalLabel", "TOTAL", Anchor.Left, new Vector2(30f, 0f), new Vector2(220f, 70f), 46f, Palette.Ink, TextAlign.Left);
        UiKit.Image(totalBand.GameObject, "TotalCoin", Anchor.Right, at: new(-24f, 0f), size: new(62f, 62f),
            color: Palette.Sun, shape: ImageShape.Circle, icon: "coin").IconColor = Palette.SunDeep;
        screen.NetReward = Counter(totalBand.GameObject, "NetReward", Anchor.Right, new Vector2(-100f, 0f), new Vector2(300f, 80f), 64f);

        RecordCard(canvas, screenGo, stars);

        var balance = UiKit.Panel(canvas, "CoinBalance", Anchor.TopRight, new Vector2(-30f, 30f), new Vector2(270f, 76f), Palette.Panel, 38f);
        var balanceCoin = UiKit.Image(balance.GameObject, "CoinIcon", Anchor.Left, at: new(8f, 0f), size: new(62f, 62f),
            color: Palette.Sun, shape: ImageShape.Circle, icon: "coin");
        balanceCoin.OutlineWidth = 4f;
        balanceCoin.IconColor = Palette.SunDeep;
        balanceCoin.OutlineColor = Palette.SunDeep;
        var balanceCounter = Counter(balance.GameObject, "OverAllTotalCoins", Anchor.Right, new Vector2(-22f, 0f), new Vector2(180f, 60f), 44f);
        // The screen takes the bare text here, not the ScoreCounter1 as it does for the earnings
        // rows and the total; Counter has stored that text in the component's own Counter
        // property.
        screen.OverAllTotalCoins = balanceCounter.Counter;

        // One parent for the buttons, so that a single SetActive hides or shows them together
        // whatever their own active state.
        var controls = UiKit.Layer(canvas, "Controls");
        controls.AddComponent<BannerClearance>();
        var analytics = SceneAnalytics.Place(engine);
        // Each of these buttons carries two handlers: the screen's action passed as onClick, and
        // an analytics call added as a listener.
        buttons.Make(controls, "MenuBtn", "Menu", Anchor.Bottom, at: new(-330f, -36f), size: new(220f, 90f),
            onClick: screen.MainMenu, color: Palette.WaterDeep, fontSize: 36f, icon: "home")
            .AddListener(analytics.LogGameOverHome);
        buttons.Make(controls, "ReplayBtn", "Replay", Anchor.Bottom, at: new(-80f, -36f), size: new(240f, 90f),
            onClick: screen.ReplyBtn, color: Palette.Water, fontSize: 36f, icon: "replay")
            .AddListener(analytics.LogGameOverRestart);
        screen.LevelNextBtn = buttons.Make(
                controls, "LevelNextBtn", "Next", Anchor.Bottom, new Vector2(220f, -36f), new Vector2(300f, 90f), screen.Nextbtn, Palette.Go, 44f, "next")
            .AddListener(analytics.LogGameOverNext).GameObject;

        // Going on after the extra reward is plain going on: paying lives in the screen's own timeline only.
        var goOn = buttons.Make(controls, "Btn_Continue", "Continue", Anchor.Bottom, at: new(220f, -36f), size: new(300f, 90f),
            onClick: screen.GoOn, color: Palette.Go, fontSize: 40f, icon: "next").GameObject;
        // Continue has the same place and size as Next, 300 by 90 at (220, -36), so the two would
        // cover each other if both were active. Next starts active and Continue inactive, and the
        // screen holds both objects to switch between them.
        goOn.SetActive(false);
        screen.Btn_Continue = goOn;
        var offer = buttons.Make(controls, "TripleRewarOBJ", "Double it!", Anchor.Right, at: new(-40f, 40f), size: new(250f, 110f),
            onClick: screen.TripleRewarAds, color: Palette.Sun, fontSize: 36f, icon: "play");
        UiKit.Text(offer.GameObject, "TripleRewarHint", "watch a video", Anchor.Bottom, at: new(0f, 26f), size: new(250f, 30f),
            fontSize: 22f, color: Palette.Foam).Outline = true;
        screen.TripleRewarOBJ = offer.GameObject;
        BeforeAfterPanel.Build(screenGo, canvas, controls, buttons);
        controls.SetActive(false);
        // The timer sits on the canvas because the controls are inactive while it waits. Moving it
        // onto the layer it reveals would leave it on an object that is itself switched off.
        var reveal = canvas.AddComponent<ShowAfter>();
        reveal.Target = controls;
        reveal.Seconds = ControlsAppearAt;

        // Both effects aim at the coin icon in the balance panel, not at the panel or its number,
        // so that icon must exist by now.
        screen.CoinsAnim = CoinEffect(canvas, "CoinsAnim", balanceCoin.Transform);
        screen.CoinsAnim1 = CoinEffect(canvas, "CoinsAnim1", balanceCoin.Transform);
        screen.Loading = MenuPopups.Loading(canvas, "LoadingPanel", 1f);
    }

    /// <summary>
    /// The count-up is the time to get ready the level that Next opens, and the one Replay reopens (mostly still
    /// held from when it was opened, and then not worked out again).
    /// </summary>
    private static void GetLevelsReady(Engine engine)
    {
        var store = engine.Store;
        var level = store.GetInt(StoreKeys.LevelNo);
        // Only wash levels are prepared: a ModeLevel other than 0 is a car level, which
        // ResultsWording tells apart in the same way. A stored level outside 0 to Count - 1 is
        // passed over too, so the list below holds only valid indices.
        if (store.GetInt(StoreKeys.ModeLevel) != 0 || level < 0 || level >= HomeLevels.Count)
        {
            return;
        }

        // The next level is listed ahead of the one just played: after level 3 the list is [4, 3].
        // The last level has no next, so it is listed alone.
        LevelWarmUp.Begin(engine, level + 1 < HomeLevels.Count ? [level + 1, level] : [level]);
    }

    /// <summary>
    /// Makes the scene's camera and the turning rays behind the canvas. Sunburst serves twice: its
    /// static Fan builds the mesh, and an instance of it goes on the same object as a behaviour.
    /// </summary>
    private static void BuildSunburst(Engine engine)
    {
        var cameraGo = engine.Create("Main Camera");
        cameraGo.Tag = "MainCamera";
        cameraGo.AddComponent<Camera>().FieldOfView = 60f;

        var rays = engine.Create("Rays");
        rays.Transform.LocalPosition = new Vector3(0f, 1.5f, -20f);
        var renderer = rays.AddComponent<MeshRenderer>();
        renderer.Mesh = Sunburst.Fan(14, 40f);
        // Unlit keeps the rays one flat colour whatever light falls on them.
        renderer.Material = new Material { Color = Palette.Water, Unlit = true };
        renderer.CastsShadow = false;
        rays.AddComponent<Sunburst>();
    }

    /// <summary>
    /// Makes the stars from left to right, so index 0 is the left one, at x -150, 0 and 150. The
    /// middle star is larger, 150 against 110, and has its own height. The returned order is the
    /// order ResultsRecord sees.
    /// </summary>
    private static UiImage[] Stars(GameObject victory)
    {
        var stars = new UiImage[3];
        for (var s = 0; s < 3; s++)
        {
            var big = s == 1;
            var size = big ? 150f : 110f;
            // The circle itself is clear, so the star icon with its own colours is what shows.
            var star = UiKit.Image(victory, "Star" + s, Anchor.Top, at: new((s - 1) * 150f, big ? 8f : 34f), size: new(size, size),
                color: Rgba.Clear, shape: ImageShape.Circle, icon: "star");
            star.IconColor = Palette.Sun;
            star.OutlineColor = Palette.SunDeep;
            star.GameObject.AddComponent<SlideIn>().From = new Vector2(0f, -260f);
            // Delays of 0, 0.15 and 0.3 s bring the stars in one after another.
            star.GameObject.GetComponent<SlideIn>()!.Delay = 0.15f * s;
            stars[s] = star;
        }

        return stars;
    }

    /// <summary>The card of the run against the level's record, left of the earnings.</summary>
    private static void RecordCard(GameObject canvas, GameObject screen, UiImage[] stars)
    {
        var card = UiKit.Panel(canvas, "RecordCard", Anchor.Left, new Vector2(30f, 70f), new Vector2(260f, 300f), Palette.Panel, 30f);
        card.GameObject.AddComponent<SlideIn>().From = new Vector2(-400f, 0f);
        // The behaviour goes on the screen object, not on the card, and reaches the card's texts
        // through the references set here. It gets the pars of both modes, so this method need not
        // know which kind of level was finished.
        var record = screen.AddComponent<ResultsRecord>();
        record.HomePars = LevelPars.Home;
        record.CarPars = LevelPars.Car;
        record.Stars = stars;
        record.UnearnedStar = Palette.Locked;
        UiKit.Text(card.GameObject, "RecordTitle", "THIS RUN", Anchor.Top, new Vector2(0f, 12f), new Vector2(230f, 40f), 32f, Palette.Ink);
        record.RunTime = RecordRow(card.GameObject, "RunTime", 0, Palette.Ink);
        record.RunWater = RecordRow(card.GameObject, "RunWater", 1, Palette.Ink);
        record.BestTime = RecordRow(card.GameObject, "BestTime", 2, Palette.InkSoft);
        record.Par = RecordRow(card.GameObject, "Par", 3, Palette.InkSoft);
        var band = UiKit.Panel(card.GameObject, "NewRecord", Anchor.Bottom, new Vector2(0f, -12f), new Vector2(236f, 50f), Palette.Sun, 20f);
        band.GradientBottom = Palette.SunDeep;
        band.Shadow = false;
        UiKit.Text(band.GameObject, "NewRecordText", "New record!", Anchor.Center, Vector2.Zero, new Vector2(220f, 44f), 32f, Palette.Foam).Outline = true;
        // Hidden from the start, so a run without a record shows no band; ResultsRecord gets the
        // object itself in order to switch it.
        band.GameObject.SetActive(false);
        record.NewRecord = band.GameObject;
    }

    /// <summary>
    /// Rows start at 58, 100, 142 and 184 down the card. The step of 42 over a text height of 40
    /// leaves a gap of 2. The text is empty until ResultsRecord has something to put in it.
    /// </summary>
    private static UiText RecordRow(GameObject card, string name, int row, Rgba color) =>
        UiKit.Text(card, name, "", Anchor.TopLeft, new Vector2(20f, 58f + row * 42f), new Vector2(220f, 40f), 30f, color, TextAlign.Left);

    /// <summary>
    /// Returns only the text, the one part that changes with the kind of level.
    /// </summary>
    private static UiText Ribbon(GameObject victory)
    {
        var ribbon = UiKit.Group(victory, "Ribbon", Anchor.Top, new Vector2(0f, 150f), new Vector2(820f, 100f));
        UiKit.Panel(ribbon, "RibbonTailLeft", Anchor.Left, new Vector2(-40f, 18f), new Vector2(150f, 80f), Palette.SunDeep, 12f);
        UiKit.Panel(ribbon, "RibbonTailRight", Anchor.Right, new Vector2(40f, 18f), new Vector2(150f, 80f), Palette.SunDeep, 12f);
        var band = UiKit.Panel(ribbon, "RibbonBand", Anchor.Center, Vector2.Zero, new Vector2(820f, 100f), Palette.Sun, 20f);
        band.OutlineWidth = 5f;
        band.OutlineColor = Palette.Foam;
        var text = UiKit.Text(band.GameObject, "RibbonText", "SPARKLING CLEAN!", Anchor.Center, Vector2.Zero, new Vector2(780f, 90f), 62f,
            Palette.Foam);
        text.Outline = true;
        // Sliding the group moves the tails, band and text as one piece.
        ribbon.AddComponent<SlideIn>().From = new Vector2(-1400f, 0f);
        return text;
    }

    /// <summary>
    /// Makes one row of the card and hands back two things: the counter as the result, and the
    /// label through labels[row], so row must be a valid index of that array. Rows start at 24, 82
    /// and 140; the last ends at 194, just above the divider at 200.
    /// </summary>
    private static ScoreCounter1 EarningRow(GameObject card, string name, string label, int row, UiText[] labels)
    {
        var y = 24f + row * 58f;
        labels[row] = UiKit.Text(card, name + "Label", label, Anchor.TopLeft, new Vector2(40f, y), new Vector2(320f, 54f), 36f, Palette.InkSoft,
            TextAlign.Left);
        UiKit.Image(card, name + "Coin", Anchor.TopRight, at: new(-40f, y + 8f), size: new(38f, 38f),
            color: Palette.Sun, shape: ImageShape.Circle, icon: "coin").IconColor = Palette.SunDeep;
        return Counter(card, name, Anchor.TopRight, new Vector2(-90f, y), new Vector2(240f, 54f), 42f);
    }

    /// <summary>
    /// Puts the number, its tick sound and the ScoreCounter1 that drives them on one object. Every
    /// counter has an audio source of its own, though the clip is shared. Right alignment holds the
    /// last digit in place as the number grows longer.
    /// </summary>
    private static ScoreCounter1 Counter(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float fontSize)
    {
        var text = UiKit.Text(parent, name, "0", anchor, position, size, fontSize, Palette.Ink, TextAlign.Right);
        var tick = text.GameObject.AddComponent<AudioSource>();
        tick.Clip = Sounds.Tick;
        var counter = text.GameObject.AddComponent<ScoreCounter1>();
        counter.Counter = text;
        counter.tiksound = tick;
        return counter;
    }

    /// <summary>
    /// Builds a group of coins stacked on one spot, with a single CoinAnim on the group and not one
    /// per coin. It is returned inactive, so the coins stay out of sight until the effect is
    /// switched on.
    /// </summary>
    private static GameObject CoinEffect(GameObject canvas, string name, Transform target)
    {
        var effect = UiKit.Group(canvas, name, Anchor.Center, new Vector2(0f, 150f), new Vector2(60f, 60f));
        for (var c = 0; c < CoinsPerEffect; c++)
        {
            var coin = UiKit.Image(effect, name + "Coin" + c, Anchor.Center, Vector2.Zero, new Vector2(48f, 48f), Palette.Sun, ImageShape.Circle, "coin");
            coin.OutlineWidth = 3f;
            coin.IconColor = Palette.SunDeep;
            coin.OutlineColor = Palette.SunDeep;
            coin.Shadow = true;
        }

        effect.AddComponent<CoinAnim>().upperCoinPos = target;
        effect.SetActive(false);
        return effect;
    }
}

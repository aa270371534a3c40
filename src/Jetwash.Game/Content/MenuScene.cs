/*
 * Assembles the menu's object tree in a single run of Build and wires it through closures, so the
 * buttons hold the flow once Build returns. The click sound comes from the manager, so the manager
 * is made before the button factory; widgets built later are handed back to it through its fields.
 * Show switches between the full screens, while pop-ups and settings are switched on and off on
 * their own. Some closures capture locals that are filled only further down, which works because
 * they run on a click, after the assignment. Creation order on the canvas is also drawing order,
 * and the key wiring comes near the end because it looks up objects made before it.
 */
using System.Numerics;
using Jetwash.Game.Content.City;
using Jetwash.Game.Content.Hub;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.MenuScreen;
using Jetwash.Game.Content.Sound;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Content.WarmUp;
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content;

/// <summary>
/// The main menu: a title screen over the garage, the mode choice, the two level lists, the loading panel,
/// the free-coins offer, the first-run notice, the quit question and the coin balance. Which screen shows is
/// switched here, by the buttons' own wiring; the controller only does what its handlers say.
/// </summary>
public static class MenuScene
{
    /// <summary>Car-mode levels.</summary>

    private const float LoadingSeconds = 5f;

    private static readonly Vector2 BalanceSize = new(250f, 76f);
    /// <summary>
    /// Offsets run right and down from the anchor, so negative x and positive y move inward from
    /// the top right corner. Beside the store card the offset must pass 24 + 470 = 494, and 506
    /// leaves a gap of 12.
    /// </summary>
    private static readonly Vector2 BalanceAt = new(-30f, 30f);

    /// <summary>Left of the store's gun card (24 from the edge, 470 wide), with a gap.</summary>
    private static readonly Vector2 StoreBalanceAt = new(-506f, 30f);

    /// <summary>
    /// Call order matters here: the store needs the camera, the manager and the analytics, BackKeys
    /// needs the pop-ups and the loading panel, and the closing Show needs the balance pill to
    /// place it.
    /// </summary>
    public static void Build(Engine engine)
    {
        // The camera must carry a CamLerp, which is handed to the store below without a null
        // check.
        var camera = MenuGarage.Build(engine);
        var managerGo = engine.Create("Menu_Manager");
        managerGo.AddComponent<AudioSource>().Clip = Sounds.Click;
        var manager = managerGo.AddComponent<Menu_Manager>();
        manager.clicksoundaudio = managerGo.GetComponent<AudioSource>();
        manager.MenuMusic = MenuMusic(engine);

        var canvas = UiKit.Canvas(engine, "MenuCanvas");
        // Every screen keeps its controls clear of an ad banner at either edge; the title itself fits the room beside it.
        var titlePanel = UiKit.Layer(canvas, "TitlePanel");
        // The buttons go on this inner layer, which carries the banner clearance, while the title
        // block hangs on titlePanel itself. Show switches the outer panel, so both appear and
        // vanish together.
        var title = ClearOfBanner(UiKit.Layer(titlePanel, "TitleEdges"));
        var modes = ClearOfBanner(UiKit.Layer(canvas, "ModePanel"));
        var home = ClearOfBanner(UiKit.Layer(canvas, "HomeLevelsPanel"));
        var car = ClearOfBanner(UiKit.Layer(canvas, "CarLevelsPanel"));
        var store = ClearOfBanner(UiKit.Layer(canvas, "StorePanel"));
        // Over every screen, under every pop-up: the store builds its pop-ups next, so the layer is made here.
        var balanceLayer = ClearOfBanner(UiKit.Layer(canvas, "BalanceLayer"));
        GameObject[] screens = [titlePanel, modes, home, car, store];
        // Stays null until CoinBalance runs below. Show captures the variable, not its value, so
        // it sees the pill once that is assigned.
        UiRect? balance = null;
        // Activates the given screen and deactivates the other four. It compares by reference, so
        // an object outside the array would leave them all hidden. Pop-ups and the settings panel
        // are not in the array and keep their state.
        void Show(GameObject screen)
        {
            foreach (var s in screens)
            {
                s.SetActive(s == screen);
            }

            // The store's gun card fills the right-hand side and rises with a banner at the bottom: the balance
            // stands beside it there, not over its top.
            balance?.Place(Anchor.TopRight, screen == store ? StoreBalanceAt : BalanceAt, BalanceSize);
        }

        // The factory binds the click to this manager instance, so it can only be made after the
        // manager.
        var buttons = new ButtonFactory(manager.ClickSound);

        // Title screen.
        TitleBlock(titlePanel);
        buttons.Make(title, "PlayBtn", "PLAY", Anchor.Bottom, new Vector2(0f, -150f), new Vector2(360f, 116f), () =>
        {
            manager.PlayBtnMainMenu();
            manager.playbtnfunc();
            Show(modes);
        }, Palette.Go, 60f, "play");
        // Made before the store because the store's closing callback reports to it.
        var analytics = SceneAnalytics.Place(engine);
        // Building the store returns a function that opens it at a given gun number. The buttons
        // below call Show(store) first and then that function, so the store screen is already
        // active when it opens.
        var openStore = MenuStore.Build(store, canvas, buttons, manager, camera.GetComponent<CamLerp>()!, () =>
        {
            analytics.LogShopClose();
            analytics.LogGarageClose();
            Show(titlePanel);
        });
        var storeButton = buttons.Make(title, "StoreBtn", "Guns", Anchor.Left, new Vector2(40f, -110f), new Vector2(230f, 80f), () =>
        {
            Show(store);
            openStore(manager.GunCounter);
        }, Palette.Water, 32f, "cart");
        // Opening the gun store or the upgrades starts the garage's progression; leaving the store reports its own event and ends it.
        storeButton.AddListener(analytics.LogShopOpen).AddListener(analytics.LogGarageEvent);
        // The gun number is read from the store keys at each click, not while the menu is built,
        // so a gun chosen since then is the one that opens.
        var upgradeButton = buttons.Make(title, "UpgradeBtn", "Upgrades", Anchor.Left, new Vector2(40f, 0f), new Vector2(230f, 80f), () =>
        {
            // Straight to the gun the player washes with.
            Show(store);
            openStore(engine.Store.GetInt(StoreKeys.WeaponNo));
        }, Palette.Water, 32f, "up");
        upgradeButton.AddListener(analytics.LogGarageEvent);
        // Declared ahead of the button that opens it, because the panel itself is built near the
        // end to be drawn over the screens.
        GameObject? settingsPanel = null;
        // Settings is not one of the screens, so the title is hidden by hand here. The panel's own
        // callback brings it back through Show(titlePanel).
        buttons.Make(title, "SettingsBtn", "Settings", Anchor.Left, new Vector2(40f, 110f), new Vector2(230f, 80f), () =>
        {
            settingsPanel?.SetActive(true);
            titlePanel.SetActive(false);
        }, Palette.Water, 32f, "gear");
        // The three links share a row with gaps of 15: this one spans 30 to 240, the next 255 to
        // 415 and the last starts at 430. A change of width must shift those to its right.
        buttons.Make(title, "MoreGameBtn", "More games", Anchor.BottomLeft, at: new(30f, -30f), size: new(210f, 64f),
            onClick: manager.MoreGameBtn, color: Palette.WaterDeep, fontSize: 24f);
        buttons.Make(title, "PrivacyPolicyBtn", "Privacy", Anchor.BottomLeft, at: new(255f, -30f), size: new(160f, 64f),
            onClick: manager.PrivacyPolicyBtn, color: Palette.WaterDeep, fontSize: 24f);
        buttons.Make(title, "RateUSBtn", "Rate us", Anchor.BottomLeft, at: new(430f, -30f), size: new(160f, 64f),
            onClick: manager.RateUSBtn, color: Palette.WaterDeep, fontSize: 24f, icon: "star");

        // Mode choice.
        UiKit.Text(modes, "ModeTitle", "Pick a job", Anchor.Top, new Vector2(0f, 60f), new Vector2(900f, 100f), 80f, Palette.Foam).Outline = true;
        buttons.Make(
            modes, "ModeBackBtn", "Back", Anchor.TopLeft, new Vector2(30f, 30f), new Vector2(170f, 70f), () => Show(titlePanel), Palette.WaterDeep, 28f);
        // The counts on the cards come from the level tables, so adding a level updates the text
        // and the list together.
        var homeLine = $"{HomeLevels.Count} yards, decks and bikes to blast clean";
        // The cards are 300 wide and their centres 340 apart, which leaves gaps of 40.
        ModeCard(modes, buttons, "HomeModeBtn", "Home", homeLine, "house", new Vector2(-340f, 40f), () =>
        {
            Show(home);
            manager.HomeMode_Btn();
        });
        var carLine = $"{CarLevelTable.Count} jobs in the city: park, wash, sell";
        ModeCard(modes, buttons, "CarModeBtn", "Car mode", carLine, "car", new Vector2(0f, 40f), () =>
        {
            Show(car);
            manager.CarMode_Btn();
        });
        // Unlike the other two cards, this one switches to no level list: the manager's handler
        // runs straight away and compiling follows it.
        ModeCard(modes, buttons, "OpenWorldBtn", "Open city", "Drive anywhere, wash anything", "droplet", new Vector2(340f, 40f), () =>
        {
            manager.OpenWorldBtn();
            // The loading wait is the time to compile what the city runs.
            LevelWarmUp.CompileAhead(engine.Platform.Log);
        });

        // The two level lists.
        var homeList = LevelScreen(
            home, buttons, "HomeLevel", "Home levels", HomeLevels.Count, Menu_Manager.HomeBandValues, StoreKeys.UnlockLevel, manager.LevelBtnFunc,
            manager.ClickSound, () => Show(modes), "Levelbtnnextbtn", () =>
            {
                // The manager goes first and LevelNo is read after it returns, so the warm-up
                // prepares the level stored at that moment.
                manager.LevelBtnnext();
                // The loading wait is the time to get the level ready.
                LevelWarmUp.Begin(engine, engine.Store.GetInt(StoreKeys.LevelNo));
            });
        var carList = LevelScreen(
            car, buttons, "CarLevel", "Car-mode levels", CarLevelTable.Count, Menu_Manager.CarModeBandValues, StoreKeys.UnlockLevelCarMode,
            manager.CarMode_LevelBtnFunc, manager.ClickSound, () => Show(modes), "LevelbtnnextbtnCarMode", () =>
            {
                // Car mode only compiles ahead and passes no level number, whereas the home list
                // warms up one particular level.
                manager.CarMode_LevelBtnnext();
                LevelWarmUp.CompileAhead(engine.Platform.Log);
            });
        // The manager and LevelStars share these same button arrays, so both must agree on the
        // order in which the list built them.
        manager.LevelBtn = homeList.Buttons;
        manager.levelcontest = homeList.Bar;
        manager.Levelbtnnextbtn = homeList.Start;
        manager.LevelBtnCarMode = carList.Buttons;
        manager.CarModelevelcontest = carList.Bar;
        manager.LevelbtnnextbtnCarMode = carList.Start;
        var stars = manager.GameObject.AddComponent<LevelStars>();
        stars.Home = homeList.Buttons;
        stars.Car = carList.Buttons;
        stars.HomePars = LevelPars.Home;
        stars.CarPars = LevelPars.Car;
        stars.UnearnedStar = Palette.Foam.WithAlpha(0.4f);

        // Always on top of the screens: the balance, then the pop-ups.
        (manager.coins, balance) = CoinBalance(balanceLayer);
        // In a top corner the balance stays put beside a banner in the middle of the edge, and gives way to one over it.
        balanceLayer.GetComponent<BannerClearance>()!.Beside = balance;
        // Fills the variable that the Settings button captured above; until this line that button
        // would only hide the title.
        settingsPanel = SettingsPanel.Build(canvas, buttons, () => Show(titlePanel)).Panel;
        var quit = MenuPopups.Popup(
            canvas, "QuitPanel", "Leaving already?", "Your progress is saved. The hose will be here when you come back.", size: new(640f, 400f));
        buttons.Make(MenuPopups.CardOf(quit), "QuitYesBtn", "Quit", Anchor.Bottom, at: new(-130f, -34f), size: new(220f, 76f),
            onClick: manager.Quityes, color: Palette.Stop);
        buttons.Make(MenuPopups.CardOf(quit), "QuitNoBtn", "Stay", Anchor.Bottom, at: new(130f, -34f), size: new(220f, 76f),
            onClick: () => quit.SetActive(false), color: Palette.Go);
        buttons.Make(title, "QuitBtn", "Quit", Anchor.BottomRight, at: new(-30f, -30f), size: new(170f, 64f),
            onClick: () => quit.SetActive(true), color: Palette.Stop, fontSize: 26f);

        // The amounts are only words here. The coins come from the manager's Coins_Reward and
        // ShowRewardedVideo, so a change to either sum must be made in both places.
        var free = MenuPopups.Popup(
            canvas, "FreeCoinPanel", "Free coins!", "Watch a short video for 2000 coins, or grab 100 on the house.", size: new(660f, 440f),
            icon: "coin", iconColor: Palette.Sun);
        buttons.Make(MenuPopups.CardOf(free), "FreeCoinTakeBtn", "Take 100", Anchor.Bottom, new Vector2(-140f, -34f), new Vector2(240f, 76f), () =>
        {
            manager.Coins_Reward();
            free.SetActive(false);
        }, Palette.Water);
        // The panel closes as soon as ShowRewardedVideo returns; nothing here waits for a result.
        buttons.Make(MenuPopups.CardOf(free), "FreeCoinWatchBtn", "Watch", Anchor.Bottom, new Vector2(140f, -34f), new Vector2(240f, 76f), () =>
        {
            manager.ShowRewardedVideo();
            free.SetActive(false);
        }, Palette.Sun, 34f, "play");
        buttons.Make(MenuPopups.CardOf(free), "FreeCoinCloseBtn", "X", Anchor.TopRight, at: new(-18f, 18f), size: new(64f, 64f),
            onClick: () => free.SetActive(false), color: Palette.Stop, fontSize: 30f);
        manager.FreeCoinPanel = free;

        var notice = MenuPopups.Popup(
            canvas, "PP_Popup", "Welcome to Jetwash!", "Your progress stays on this computer. Read how we treat your data in our privacy policy.",
            size: new(700f, 440f), icon: "droplet", iconColor: Palette.Water);
        buttons.Make(MenuPopups.CardOf(notice), "PP_PolicyBtn", "Privacy policy", Anchor.Bottom, at: new(-140f, -34f), size: new(260f, 76f),
            onClick: manager.PrivacyPolicyBtn, color: Palette.WaterDeep, fontSize: 26f);
        buttons.Make(MenuPopups.CardOf(notice), "PP_OkBtn", "Let's wash", Anchor.Bottom, at: new(150f, -34f), size: new(260f, 76f),
            onClick: () => notice.SetActive(false), color: Palette.Go, fontSize: 28f);
        manager.PP_Popup = notice;

        manager.Loading = MenuPopups.Loading(canvas, "LoadingPanel", LoadingSeconds);
        // The title panel is left out, so no key is registered for it here. The four screens must
        // stay in the order of the button names in BackKeys.
        BackKeys(canvas, [modes, home, car, store], manager, settingsPanel, quit, free, notice);
        // Runs last so that the other screens are switched off and the balance, which now exists,
        // gets its place.
        Show(titlePanel);
    }

    /// <summary>What Escape and Enter press on each screen and pop-up, added in the order they are drawn (the store's pop-ups before Settings).</summary>
    private static void BackKeys(GameObject canvas, GameObject[] screens, Menu_Manager manager, GameObject settings, GameObject quit, GameObject free,
        GameObject notice)
    {
        // Buttons are given by object name, so renaming one elsewhere means changing it here too.
        var keys = canvas.AddComponent<MenuBackKeys>();
        // Pairs with the screens by index. The two level names are LevelScreen's prefix plus
        // "BackBtn", for example "HomeLevel" giving "HomeLevelBackBtn".
        string[] backs = ["ModeBackBtn", "HomeLevelBackBtn", "CarLevelBackBtn", "StoreBackBtn"];
        for (var i = 0; i < screens.Length; i++)
        {
            keys.Add(screens[i], backs[i]);
        }

        // The manager's fields must be filled by now, since the exclamation mark only quiets the
        // compiler. A second button name is given only where a pop-up has a single plain answer;
        // buying and quitting name just their refusing button.
        keys.Add(manager.NoCash!, "NoCashOkBtn", "NoCashOkBtn");
        keys.Add(manager.BuyConfirmationDialog!, "BuyNoBtn");
        // Found by name under the canvas; if the name does not match, this line throws while the
        // menu is being built.
        keys.Add(canvas.Transform.Find("UpgradeNoCash")!.GameObject, "UpgradeNoCashCloseBtn", "UpgradeNoCashCloseBtn");
        // Null names no button, so there is nothing to press while this panel shows. The loading
        // panel below is registered the same way.
        keys.Add(manager.loadadPanel!, null);
        keys.Add(settings, "SettingsCancelBtn");
        // The controls page is a child of the settings panel and covers it, so it is added after
        // it.
        keys.Add(settings.Transform.Find("ControlsPage")!.GameObject, "ControlsBackBtn");
        keys.Add(quit, "QuitNoBtn");
        keys.Add(free, "FreeCoinCloseBtn");
        keys.Add(notice, "PP_OkBtn", "PP_OkBtn");
        keys.Add(manager.Loading!, null);
    }

    /// <summary>The menu's quiet looping tune, started as the menu opens; the settings mute it.</summary>
    private static AudioSource MenuMusic(Engine engine)
    {
        var music = engine.Create("MenuMusic").AddComponent<AudioSource>();
        music.Clip = MenuTune.Loop;
        music.Loop = true;
        music.Volume = 0.22f;
        music.PlayOnAwake = true;
        return music;
    }

    /// <summary>
    /// The whole card is one button with an empty label, and its picture and texts are children
    /// laid over it. Measured from the top, the badge takes 30 to 160, the label 180 to 236 and the
    /// blurb 240 to 310, which leaves 20 of the 330 free.
    /// </summary>
    private static void ModeCard(
        GameObject parent, ButtonFactory buttons, string name, string label, string blurb, string icon, Vector2 position, Action onClick)
    {
        var b = buttons.Make(parent, name, "", Anchor.Center, position, new Vector2(300f, 330f), onClick, Palette.Panel);
        var card = b.GameObject;
        card.GetComponent<UiImage>()!.CornerRadius = 34f;
        var badge = UiKit.Image(card, name + "Icon", Anchor.Top, new Vector2(0f, 30f), new Vector2(130f, 130f), Palette.Water, ImageShape.Circle, icon);
        badge.GradientBottom = Palette.WaterDeep;
        badge.Shadow = true;
        UiKit.Text(card, name + "Label", label, Anchor.Top, new Vector2(0f, 180f), new Vector2(280f, 56f), 42f, Palette.Ink);
        UiKit.Text(card, name + "Blurb", blurb, Anchor.Top, new Vector2(0f, 240f), new Vector2(260f, 70f), 22f, Palette.InkSoft).Wrap = true;
    }

    /// <summary>
    /// Both lists share this builder, so the prefix must differ between them to keep the object
    /// names apart. Picking a level and starting it are separate actions: onPick goes to the list,
    /// onStart to the button under it. The click sound is passed to the list separately, because
    /// only the buttons made here get it from the factory.
    /// </summary>
    private static (GameObject[] Buttons, UiScrollbar Bar, GameObject Start) LevelScreen(
        GameObject screen,
        ButtonFactory buttons,
        string prefix,
        string heading,
        int count,
        IReadOnlyList<float> bands,
        string unlockKey,
        Action<int> onPick,
        Action onClick,
        Action onBack,
        string startName,
        Action onStart)
    {
        buttons.Make(screen, prefix + "BackBtn", "Back", Anchor.TopLeft, new Vector2(30f, 30f), new Vector2(170f, 70f), onBack, Palette.WaterDeep, 28f);

        // Heading, list and start button stacked tight enough to fit beside a banner strip as well.
        const float headingHeight = 56f;
        const float startHeight = 80f;
        const float gap = 12f;
        var wellHeight = MenuLevelList.ViewHeight + 16f;
        // The fixed parts add up to 12 + 56 + 6 + 6 + 80 + 12 = 172, so the panel is always 172
        // taller than the well and follows the list's view height.
        var panelHeight = gap + headingHeight + gap / 2f + wellHeight + gap / 2f + startHeight + gap;
        var panel = UiKit.Panel(screen, prefix + "Panel", Anchor.Center, Vector2.Zero, new Vector2(660f, panelHeight), Palette.Panel, 36f);
        UiKit.Text(panel.GameObject, prefix + "Heading", heading, Anchor.Top, new Vector2(0f, gap), new Vector2(600f, headingHeight), 46f, Palette.Ink);
        // Converts a distance from the panel's top into an offset from its centre, where up is
        // negative. There is 74 above the well and 98 below it, so the result is (74 - 98) / 2 =
        // -12 whatever the view height.
        var listCentre = -panelHeight / 2f + gap + headingHeight + gap / 2f + wellHeight / 2f;
        var list = MenuLevelList.Build(panel.GameObject, prefix, count, new Vector2(-14f, listCentre), bands, unlockKey, onPick, onClick);
        var start = buttons.Make(
            panel.GameObject, startName, "START", Anchor.Bottom, new Vector2(0f, -gap), new Vector2(300f, startHeight), onStart, Palette.Go, 42f, "play");
        return (list.Buttons, list.Bar, start.GameObject);
    }

    /// <summary>The title and its tagline, in the band above the bench that <see cref="TitleFit"/> keeps them in.</summary>
    private static void TitleBlock(GameObject panel)
    {
        var block = UiKit.Group(panel, "TitleBlock", Anchor.Top, new Vector2(0f, TitleFit.Top), new Vector2(900f, TitleFit.Foot - TitleFit.Top));
        // Position and size are zero because Span sets both below, as shares of the block.
        var title = UiKit.Text(block, "Title", "JETWASH", Anchor.Top, Vector2.Zero, Vector2.Zero, 120f, Palette.Foam);
        title.Outline = true;
        var tagline = UiKit.Text(block, "Tagline", "Blast the grime away", Anchor.Top, Vector2.Zero, Vector2.Zero, 36f, Palette.Sun);
        tagline.Outline = true;
        // The title over the band's upper 150 of 185, the tagline over its lower 50, whatever the band's height.
        Span(title.Rect!, 0f, 150f / 185f);
        // The two spans overlap on purpose of the figures: the title ends at 150 and the tagline
        // starts at 135, so they share 15 of the 185.
        Span(tagline.Rect!, 135f / 185f, 1f);
        var fit = block.AddComponent<TitleFit>();
        fit.Block = block.GetComponent<UiRect>();
        fit.Title = title;
        fit.Tagline = tagline;
        // A pair rather than a point: X holds the title's size, 120, and Y the tagline's, 36. They
        // are read back from the texts, so changing a size above is enough.
        fit.FontSizes = new Vector2(title.FontSize, tagline.FontSize);
    }

    /// <summary>
    /// Stretches a rect across its parent's full width and from one fraction of its height to
    /// another, counted from the top. With zero size and position offsets the anchors alone decide
    /// the area, so it follows the parent when that is resized.
    /// </summary>
    private static void Span(UiRect rect, float from, float to)
    {
        rect.AnchorMin = new Vector2(0f, from);
        rect.AnchorMax = new Vector2(1f, to);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>
    /// Returns the layer it was given so the call can wrap its creation. Build later fetches this
    /// component from the balance layer and relies on it being there.
    /// </summary>
    private static GameObject ClearOfBanner(GameObject layer)
    {
        layer.AddComponent<BannerClearance>();
        return layer;
    }

    /// <summary>
    /// The text goes to the manager, which holds it as its coins display, and the rect goes to Show
    /// and the banner clearance, which deal with the pill's place.
    /// </summary>
    private static (UiText Text, UiRect Pill) CoinBalance(GameObject canvas)
    {
        // The corner radius of 38 is half the height of 76, which makes the ends fully round;
        // change them together.
        var pill = UiKit.Panel(canvas, "CoinBalance", Anchor.TopRight, BalanceAt, BalanceSize, Palette.Panel, 38f);
        var coin = UiKit.Image(pill.GameObject, "CoinIcon", Anchor.Left, new Vector2(8f, 0f), new Vector2(62f, 62f), Palette.Sun, ImageShape.Circle, "coin");
        coin.IconColor = Palette.SunDeep;
        coin.OutlineWidth = 4f;
        coin.OutlineColor = Palette.SunDeep;
        // The text box runs from 68 to 228 in the 250 wide pill and is aligned right, so longer
        // numbers grow leftwards to the coin, whose edge is at 70.
        var text = UiKit.Text(pill.GameObject, "CoinsText", "0", Anchor.Right, at: new(-22f, 0f), size: new(160f, 60f),
            fontSize: 44f, color: Palette.Ink, align: TextAlign.Right);
        return (text, pill.GameObject.GetComponent<UiRect>()!);
    }
}

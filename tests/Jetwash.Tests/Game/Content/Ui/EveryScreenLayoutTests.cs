/*
 * Brings up each screen by a named recipe and gathers the layout faults ScreenLayout reports for
 * it. A Visit starts a game with its ads loaded and the banner edge chosen; the recipe found in
 * Screens then writes the store, loads scenes, clicks buttons or switches panels on until the
 * screen stands. One theory resizes the window under that open screen through Shapes, running one
 * frame per size before it looks. The other keeps the size and looks at 180 frames in a row. Both
 * collect the faults first and assert once at the end, so a single failure names every shape or
 * many moments at once.
 */
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Game.Content;
using Jetwash.Game.Menu;
using Jetwash.Game.Results;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Tests.Game.Services;

namespace Jetwash.Tests.Game.Content.Ui;

/// <summary>
/// Every screen of the game, each pop-up and each ad over it, looked at in every window shape from 640x360 to 4K
/// and from 4:3 to 32:9, with the banner at the top and at the bottom. The window is resized under the open screen,
/// as a player drags its edge, and each size is looked at in the frame after: every control and text on the
/// window, no two controls on top of each other, no text over another or under a panel, text readable, buttons
/// big enough to hit.
/// </summary>
public sealed class EveryScreenLayoutTests
{
    /// <summary>
    /// The window shapes: the smallest window, 4:3, 16:9, 16:10, full HD, 21:9, 32:9, 4K, and the small 4:3 and the wide
    /// 1280x540 windows the store was once seen to fail in.
    /// </summary>
    private static readonly Vector2[] Shapes =
    [
        new(640f, 360f), new(1024f, 768f), new(1280f, 720f), new(1280f, 800f), new(1920f, 1080f), new(2560f, 1080f), new(3840f, 1080f),
        new(3840f, 2160f), new(640f, 480f), new(1280f, 540f),
    ];

    /// <summary>How to get to each screen from the title screen (the first-run notice closed), at 1280x720.</summary>
    private static readonly Dictionary<string, Action<Visit>> Screens = new()
    {
        ["first-run notice"] = v => v.Menu(closeNotice: false),
        ["title"] = v => v.Menu(),
        ["mode choice"] = v => v.Menu("PlayBtn"),
        ["home levels"] = v => v.Menu("PlayBtn", "HomeModeBtn"),
        ["car levels"] = v => v.Menu("PlayBtn", "CarModeBtn"),
        ["home levels with stars"] = v =>
        {
            // The store is filled before the clicks below open the level list, so the list finds
            // the unlocked levels and records when it is shown.
            v.Game.Store.SetInt(StoreKeys.UnlockLevel, 12);
            for (var l = 0; l < 11; l++)
            {
                // The times cycle through one, two and three times ten pars: level 0 gets 1 x par
                // x 10, level 1 gets 2 x, level 2 gets 3 x, and level 3 starts again at 1 x.
                // Neighbouring levels therefore stand differently against their par.
                v.Game.Store.SetInt(LevelRecords.Key(carMode: false, l, RecordMeasure.Time)!, (l % 3 + 1) * LevelPars.Home[l] * 10);
            }

            v.Menu("PlayBtn", "HomeModeBtn", "HomeLevel3");
        },
        ["menu loading"] = v => v.Menu("PlayBtn", "HomeModeBtn", "Levelbtnnextbtn"),
        ["store, the gun in hand"] = v => v.Menu("StoreBtn"),
        ["store, a gun to buy"] = v => v.Menu("StoreBtn", "GunThumb4"),
        ["upgrades"] = v => v.Menu("UpgradeBtn"),
        ["settings"] = v => v.Menu("SettingsBtn"),
        ["settings, controls"] = v => v.Menu("SettingsBtn", "SettingsKeysBtn"),
        ["settings, controls, a key picked"] = v => v.Menu("SettingsBtn", "SettingsKeysBtn", "KeyBtnGetInOut"),
        ["settings, controls of the arrows"] = v => v.Menu("SettingsBtn", "ControlsBtn1", "SettingsKeysBtn"),
        ["quit question"] = v => v.Menu("QuitBtn"),
        ["free coins"] = v =>
        {
            v.Menu();
            // The panel is switched on directly instead of through a button. No frame runs here;
            // the test's own frame after setting the window size lays it out before the first
            // look.
            Menu_Manager.instance!.FreeCoinPanel!.SetActive(true);
        },
        ["not enough coins"] = v => v.Menu("StoreBtn", "GunThumb4", "Buybtn"),
        ["buy confirmation"] = v =>
        {
            // Coins must be in the store before Buybtn is clicked. The case above makes the same
            // kind of click without adding any and is there for the refusal instead.
            v.Game.Store.SetInt(StoreKeys.Coins, 100_000);
            v.Menu("StoreBtn", "GunThumb1", "Buybtn");
        },
        ["upgrade without the coins"] = v => v.Menu("UpgradeBtn", GunStats.Words[0] + "UpgradeBtn"),
        ["selection panel"] = v =>
        {
            // Ownership is written ahead of the clicks, because this visit ends on SelectBtn where
            // the buying cases end on Buybtn.
            v.Game.Store.SetInt(StoreKeys.GunOwnership[0], 1);
            v.Menu("StoreBtn", "GunThumb1", "SelectBtn");
        },
        ["wash"] = v => v.Wash(),
        ["wash, an object's counter"] = v =>
        {
            v.Wash();
            // Only the first counter is switched on, by hand, so no washing has to be simulated to
            // see one.
            v.Game.Find("ObjectCounters").Transform.GetChild(0).GameObject.SetActive(true);
        },
        ["wash, pause"] = v => v.Wash("PauseBtn"),
        ["wash, the skip offer"] = v =>
        {
            v.Wash();
            v.Game.Find("ObjectCounters").Transform.GetChild(0).GameObject.SetActive(true);
            // The offer is opened while a counter is showing, so the two are checked against each
            // other as well as against the wash controls.
            Wash_UI_Manager.instance!.SkilLevelPanel!.SetActive(true);
        },
        ["wash, celebration"] = v =>
        {
            v.Wash();
            v.Celebrate();
        },
        ["wash, interlude"] = v =>
        {
            v.Wash();
            v.Game.Find("LoadingCanvas").Transform.Find("LoadAdPanel")!.GameObject.SetActive(true);
        },
        ["wash, loading"] = v =>
        {
            v.Wash();
            Wash_UI_Manager.instance!.Loading!.SetActive(true);
        },
        ["results, a new record"] = v =>
        {
            // Both figures have many digits, so the results are laid out with long texts: 12_345
            // tenths is 1,234.5 and 1_234 decilitres is 123.4 litres.
            var run = new LevelRun { Measured = true, Level = 3, Tenths = 12_345, Washed = true, Decilitres = 1_234, PicturesReady = true };
            run.Before.MarkTaken();
            run.After.MarkTaken();
            // The run goes into the session before the scene loads, so the results screen can find
            // it from its first frame.
            GameSession.Of(v.Game.Engine).Set(run);
            v.Game.Engine.Scenes.Load(SceneNames.GameOver);
            v.Game.Seconds(8);
        },
        ["results, before and after"] = v =>
        {
            var run = new LevelRun { Measured = true, Level = 3, Tenths = 12_345, Washed = true, Decilitres = 1_234, PicturesReady = true };
            run.Before.MarkTaken();
            run.After.MarkTaken();
            GameSession.Of(v.Game.Engine).Set(run);
            v.Game.Engine.Scenes.Load(SceneNames.GameOver);
            v.Game.Seconds(8);
            // The click comes after the same eight seconds as in the case above, so this view is
            // opened from a results screen that has had that time to run.
            v.Game.Click("BeforeAfterBtn");
        },
        ["results"] = v =>
        {
            // No run is put into the session here, which makes this the results screen without a
            // measured level behind it.
            v.Game.Engine.Scenes.Load(SceneNames.GameOver);
            v.Game.Seconds(8);
        },
        ["city, cut scene"] = v => v.City(openWorld: true, level: 0, seconds: 2),
        ["city, walking"] = v =>
        {
            v.City(openWorld: true, level: 0, seconds: 2);
            // The cut scene is left through the manager's own method, and two frames follow so
            // that the walking screen is in place before anything else is done to it.
            v.Town.SkipCutScene();
            v.Game.Frames(2);
        },
        ["city, beside a car"] = v =>
        {
            v.City(openWorld: true, level: 0, seconds: 2);
            v.Town.SkipCutScene();
            v.Game.Frames(2);
            // The car is assigned and its button shown by hand, in place of walking the player up
            // to it. The index 0 needs at least one vehicle in the city.
            v.Town.CurrentCar = v.Town.AllVehicles[0];
            v.Town.CarInBtn!.SetActive(true);
            v.Game.Frames(2);
        },
        ["city, driving"] = v =>
        {
            v.City(openWorld: true, level: 0, seconds: 2);
            v.Town.SkipCutScene();
            v.Game.Frames(2);
            v.Town.CurrentCar = v.Town.AllVehicles[0];
            v.Town.CarInBtn!.SetActive(true);
            // These frames come between showing the button and clicking it, so the click meets a
            // button that has been through a frame.
            v.Game.Frames(2);
            v.Game.Click("CarInBtn");
            v.Town.NeedWash!.SetActive(true);
            v.Game.Frames(2);
        },
        ["city, washing"] = v =>
        {
            v.City(openWorld: true, level: 0, seconds: 2);
            v.Town.SkipCutScene();
            v.Game.Frames(2);
            v.Town.CurrentCar = v.Town.AllVehicles[0];
            // Gets into the car by calling the method directly, so no button has to be shown
            // first. CurrentCar is set on the line before, as in the driving case.
            v.Town.CarinFuc();
            v.Town.NeedWash!.SetActive(true);
            v.Game.Frames(2);
            v.Game.Click("WashBtn");
            v.Game.Seconds(1.5);
        },
        ["car mode, a driving level"] = v =>
        {
            v.City(openWorld: false, level: 2, seconds: 0.1);
            // The level's own marker tells which vehicle it is about, so the index follows the
            // level's content and is not fixed here. LevelCopy must exist by now, which is why the
            // city is opened first.
            v.Town.CurrentCar = v.Town.AllVehicles[v.Town.LevelCopy!.GetComponent<CarLevelMarker>()!.Vehicle];
            v.Town.CarinFuc();
            v.Game.Frames(2);
        },
        ["car mode, sold"] = v =>
        {
            v.City(openWorld: false, level: 2, seconds: 0.1);
            // The driving canvas is switched off first, so that its controls are not counted as
            // lying under or over the sold panel.
            v.Town.CarCanvas!.SetActive(false);
            Wash_UI_Manager.instance!.VehicleSoldout!.SetActive(true);
            v.Game.Frames(2);
        },
        ["car mode, a washing level's start"] = v => v.City(openWorld: false, level: 1, seconds: 0),
        ["car mode, a washing level"] = v => v.City(openWorld: false, level: 1, seconds: 3),
        ["car mode, a washing level's celebration"] = v =>
        {
            v.City(openWorld: false, level: 1, seconds: 3);
            v.Celebrate();
        },
        ["city, interlude"] = v =>
        {
            v.City(openWorld: false, level: 2, seconds: 0.1);
            v.Town.loadadPanel!.SetActive(true);
            v.Game.Frames(2);
        },
        ["interstitial"] = v =>
        {
            v.Menu();
            v.Ads.Hub.ShowInterstitial();
            v.Game.Seconds(0.5);
        },
        ["rewarded video"] = v =>
        {
            v.Menu();
            // Goes straight to the adapter to have the video itself on screen; the next case asks
            // the hub and looks at the loading state.
            v.Ads.PrimaryAdapter.ShowRewardedAd();
            v.Game.Seconds(0.5);
        },
        ["rewarded video loading"] = v =>
        {
            v.Menu();
            v.Ads.Hub.ShowRewardedVideo();
            v.Game.Seconds(0.5);
        },
        ["toast"] = v =>
        {
            v.Menu();
            // The game is put offline before the video is asked for, and that order is what leads
            // to a toast in place of the loading screen of the case above.
            v.Game.Online = false;
            v.Ads.Hub.ShowRewardedVideo();
            v.Game.Seconds(0.3);
        },
        ["medium rectangle"] = v =>
        {
            v.Menu("PlayBtn", "HomeModeBtn", "Levelbtnnextbtn");
            v.Ads.Hub.ShowLoadingAd();
            v.Game.Seconds(0.5);
        },
    };

    /// <summary>
    /// Pairs each key of Screens with both banner edges. Only the key travels as test data, and the
    /// test looks the recipe up again, so a new entry in Screens is covered without any change
    /// here.
    /// </summary>
    public static TheoryData<string, BannerPosition> Visits()
    {
        var data = new TheoryData<string, BannerPosition>();
        foreach (var screen in Screens.Keys)
        {
            data.Add(screen, BannerPosition.Top);
            data.Add(screen, BannerPosition.Bottom);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Visits))]
    public void The_screen_fits_every_window_shape_with_nothing_on_top_of_anything(string screen, BannerPosition banner)
    {
        using var font = new HeadlessFont();
        using var visit = new Visit(banner);
        // The recipe runs at the starting window size; resizing begins only once the screen is
        // open.
        Screens[screen](visit);

        var faults = new List<string>();
        foreach (var shape in Shapes)
        {
            // The size is set before the frame, so that frame lays the screen out anew. The visit
            // is kept for the whole loop, so each shape is reached from the one before it, not
            // from a fresh start.
            visit.Game.Engine.Input.ScreenSize = shape;
            visit.Game.Frame();
            foreach (var fault in ScreenLayout.Faults(visit.Game, font))
            {
                faults.Add($"{screen} at {shape.X}x{shape.Y}, banner at the {banner}: {fault}");
            }
        }

        Assert.True(faults.Count == 0, $"{faults.Count} faults:{ScreenLayout.List(faults)}");
    }

    /// <summary>Screens that change as they open, looked at in every frame of their first seconds at 1280x720.</summary>
    public static TheoryData<string, BannerPosition> Openings() => new()
    {
        { "car mode, a washing level's start", BannerPosition.Top },
        { "car mode, a washing level's start", BannerPosition.Bottom },
        { "title", BannerPosition.Top },
        { "wash", BannerPosition.Top },
        { "store, a gun to buy", BannerPosition.Bottom },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_screen_overlaps_itself_at_no_moment_as_it_opens(string screen, BannerPosition banner)
    {
        using var font = new HeadlessFont();
        using var visit = new Visit(banner);
        Screens[screen](visit);

        var faults = new List<string>();
        // The look comes before the frame is run, so frame 0 is the state the recipe left behind.
        // Time spent inside the recipe, such as the half seconds in Menu, has passed already and
        // is not looked at.
        for (var frame = 0; frame < 180; frame++)
        {
            foreach (var fault in ScreenLayout.Faults(visit.Game, font))
            {
                faults.Add($"{screen}, frame {frame}, banner at the {banner}: {fault}");
            }

            visit.Game.Frame();
        }

        // Each message carries its frame number, so a lasting fault repeats under many frames. The
        // count gives the full total while the list stops at 40 entries.
        Assert.True(faults.Count == 0, $"{faults.Count} faults:{ScreenLayout.List(faults.Distinct().Take(40))}");
    }

    /// <summary>The game from its start, every ad slot loaded and the banner at one edge, and the ways to its screens.</summary>
    private sealed class Visit(BannerPosition banner) : IDisposable
    {
        /// <summary>
        /// Built as the visit is constructed, so the game is running with its banner edge set
        /// before any recipe touches it.
        /// </summary>
        public AdGame Ads { get; } = Start(banner);

        public GameHarness Game => Ads.Game;

        /// <summary>
        /// Reads the static instance at each use, so it is valid only once City has loaded the
        /// scene; a recipe must call City before Town.
        /// </summary>
        public CarWash_Manager Town => CarWash_Manager.instance!;

        /// <summary>The menu with the banner up, the first-run notice closed unless told, then each click in turn.</summary>
        public void Menu(params string[] clicks) => Menu(closeNotice: true, clicks);

        public void Menu(bool closeNotice, params string[] clicks)
        {
            if (closeNotice)
            {
                // The notice is closed before the banner and the clicks, since the recipes'
                // buttons belong to the screen behind it.
                Game.Click("PP_OkBtn");
            }

            BannerUp();
            foreach (var name in clicks)
            {
                Game.Click(name);
            }

            // Half a second runs after the last click, so what it opened has time to appear.
            // Recipes that add an ad or a panel start from this settled state.
            Game.Seconds(0.5);
        }

        /// <summary>Home level 1 washing, the banner up, then each click in turn.</summary>
        public void Wash(params string[] clicks)
        {
            // The scene is loaded directly, without passing through the menu. With the wait in
            // BannerUp, two seconds go by before the first click; none are added after the last
            // one.
            Game.Engine.Scenes.Load(SceneNames.GamePlay);
            Game.Seconds(1.5);
            BannerUp();
            foreach (var name in clicks)
            {
                Game.Click(name);
            }
        }

        /// <summary>The level washed clean: the controls go and the celebration comes, as the level's end brings them.</summary>
        public void Celebrate()
        {
            // The wash UI has an instance in the car-mode washing level too, so this serves both
            // after Wash and after City.
            var ui = Wash_UI_Manager.instance!;
            ui.ControlPanel!.SetActive(false);
            ui.SkilLevelPanel!.SetActive(false);
            ui.comParticle!.SetActive(true);
            Game.Frames(2);
        }

        /// <summary>The city in the open world or a car-mode level, the banner up, <paramref name="seconds"/> after it opens.</summary>
        public void City(bool openWorld, int level, double seconds)
        {
            // All four values must be stored before the scene loads, because they decide what the
            // city opens as. For example, City(openWorld: false, level: 1, ...) stores 0 for
            // CarModeOpenorLevel and 1 for LevelNoCarMode.
            var store = Game.Store;
            store.SetInt(StoreKeys.ModeLevel, 1);
            store.SetInt(StoreKeys.CarModeOpenorLevel, openWorld ? 1 : 0);
            store.SetInt(StoreKeys.LevelNoCarMode, level);
            store.SetInt(StoreKeys.CutSceneOneTime, 0);
            // The banner is up as the city opens, so the city's first frame is laid out round it.
            Ads.Hub.ShowBanner();
            Game.Frame();
            Game.Engine.Scenes.Load(SceneNames.City);
            // This one frame runs whatever the wait is, so with zero seconds the screen is seen
            // right at its opening, as the washing level's start needs.
            Game.Frame();
            Game.Seconds(seconds);
        }

        public void Dispose() => Ads.Dispose();

        private static AdGame Start(BannerPosition banner)
        {
            var ads = new AdGame(configure: _ => { });
            // The edge is chosen before the ads are loaded and before any banner is shown, so a
            // banner is placed there from the beginning.
            ads.PrimaryAdapter.bannerPos = banner;
            ads.AdsPreloaded();
            return ads;
        }

        private void BannerUp()
        {
            Ads.Hub.ShowBanner();
            Game.Seconds(0.5);
        }
    }
}

using Jetwash.Game.CarMode;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Game.Services;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>
/// Every screen of the city, with the banner at the top or the bottom: what the screen shows stands on the screen,
/// clear of the banner's band and of every other piece the screen shows at the same time, and what belongs to
/// another screen is away.
/// </summary>
public sealed class CityScreenLayoutTests
{
    private static readonly string[] WashScreen =
        ["PauseBtn", "LevelCard", "ObjectCard", "WashTip", "FireBtn", "NozzleRow", "NozzleRowLabel", "FlipBtn", "DirtCheckBtn", "KeyHints"];

    public static TheoryData<BannerPosition> Edges() => [BannerPosition.Top, BannerPosition.Bottom];

    [Theory]
    [MemberData(nameof(Edges))]
    public void The_open_citys_screens_from_the_cut_scene_to_the_wash_keep_clear_of_the_banner_and_of_each_other(BannerPosition edge)
    {
        using var c = CityScreens.Open(edge, openWorld: true, level: 0);
        c.Game.Seconds(2);
        c.Screen("the cut scene", ["DustStormSkipBtn", "DustStormSkipHint", "DustStormCaption0"], ["MiniMapObj", "CityBackBtn", "ControlsLegend", "RadioOn"]);

        c.City.SkipCutScene();
        c.Game.Frames(2);
        c.Screen("walking", ["CityBackBtn", "MiniMapObj", "ControlsLegend", "CoinsBar"], ["RadioOn", "DustStormSkipBtn"]);

        c.City.CurrentCar = c.City.AllVehicles[0];
        c.City.CarInBtn!.SetActive(true);
        c.Game.Frames(2);
        c.Screen("beside a car", ["CityBackBtn", "MiniMapObj", "ControlsLegend", "CarInBtn", "CoinsBar"], ["RadioOn"]);

        c.Game.Click("CarInBtn");
        c.Game.Frames(2);
        c.Screen("driving", ["CityBackBtn", "MiniMapObj", "ControlsLegend", "CarOutBtn", "RadioOn", "CoinsBar"], ["CarInBtn", "SpeedoPanel"]);

        c.City.NeedWash!.SetActive(true);
        c.Game.Frames(2);
        c.Screen("at the wash bay", ["CityBackBtn", "MiniMapObj", "ControlsLegend", "CarOutBtn", "RadioOn", "NeedWash", "CoinsBar"], []);

        c.Game.Click("WashBtn");
        c.Game.Seconds(1.5);
        c.Screen("washing", [.. WashScreen, "RadioOn", "CoinsBar"], ["MiniMapObj", "ControlsLegend", "CityBackBtn", "NeedWash"]);
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_driving_levels_screens_with_the_instruction_the_coins_the_sold_and_the_loading_panels_keep_clear(BannerPosition edge)
    {
        using var c = CityScreens.Open(edge, openWorld: false, level: 2);
        c.Game.Frames(2);
        c.Screen("walking in a level", ["CityBackBtn", "MiniMapObj", "ControlsLegend", "DialogBOx"], ["RadioOn", "DustStormSkipBtn", "CoinsBar"]);

        c.City.CurrentCar = c.City.AllVehicles[c.City.LevelCopy!.GetComponent<CarLevelMarker>()!.Vehicle];
        c.City.CarinFuc();
        c.Game.Frames(2);
        c.Screen(
            "driving in a level", ["CityBackBtn", "MiniMapObj", "LevelGuideCard", "ControlsLegend", "DialogBOx", "SpeedoPanel", "RadioOn"],
            ["CarOutBtn", "CoinsBar"]);

        // Parked in the buyer's bay before the instruction has timed out: the driving controls go and the sold panel comes
        // over the street, the instruction done with.
        c.City.Show(CityPhase.Sold);
        c.Game.Frames(2);
        c.Screen("sold", ["CityBackBtn", "MiniMapObj", "SoldCard", "SoldStamp"], ["RadioOn", "ControlsLegend", "DialogBOx", "CoinsBar"]);

        Wash_UI_Manager.instance!.VehicleSoldout!.SetActive(false);
        c.City.loadadPanel!.SetActive(true);
        c.Game.Frames(2);
        c.Screen("the loading panel", ["CityLoadAdCard"], []);
    }

    [Theory]
    [MemberData(nameof(Edges))]
    public void A_washing_levels_screen_keeps_its_counters_clear_of_the_instruction_and_the_coins(BannerPosition edge)
    {
        using var c = CityScreens.Open(edge, openWorld: false, level: 1);
        c.Game.Seconds(1.5);

        c.Screen("washing in a level", [.. WashScreen, "RadioOn", "DialogBOx"], ["MiniMapObj", "ControlsLegend", "CityBackBtn", "CoinsBar"]);
    }

    /// <summary>The city opened from the game's start with the banner at one edge and every ad slot loaded.</summary>
    private sealed class CityScreens : IDisposable
    {
        private readonly AdGame ads;
        private readonly BannerPosition edge;

        private CityScreens(AdGame ads, BannerPosition edge)
        {
            this.ads = ads;
            this.edge = edge;
        }

        public GameHarness Game => ads.Game;

        public CarWash_Manager City => CarWash_Manager.instance!;

        public static CityScreens Open(BannerPosition edge, bool openWorld, int level)
        {
            var ads = new AdGame(configure: _ => { });
            ads.PrimaryAdapter.bannerPos = edge;
            ads.AdsPreloaded();
            var store = ads.Game.Store;
            store.SetInt(StoreKeys.ModeLevel, 1);
            store.SetInt(StoreKeys.CarModeOpenorLevel, openWorld ? 1 : 0);
            store.SetInt(StoreKeys.LevelNoCarMode, level);
            store.SetInt(StoreKeys.CutSceneOneTime, 0);
            ads.Game.Engine.Scenes.Load(SceneNames.City);
            ads.Game.Frames(2);
            ads.Hub.ShowBanner();
            ads.Game.Seconds(0.2);
            Assert.True(ads.Game.Shows("AdBanner"), $"the banner does not show at the {edge}");
            return new CityScreens(ads, edge);
        }

        /// <summary>
        /// Each of <paramref name="shown"/> shows, on the screen and out of the banner's band, and overlaps none of the
        /// others; none of <paramref name="away"/> shows.
        /// </summary>
        public void Screen(string phase, string[] shown, string[] away)
        {
            var ui = Game.Engine.Ui;
            ui.Refresh();
            var screen = ui.CanvasRect;
            var strip = Game.Component<UiRect>("AdBanner").Rect;
            // The whole width of the banner's edge: a banner in a corner covers that edge's band as well.
            var band = edge == BannerPosition.Top
                ? new RectF(screen.X, screen.Y, screen.Width, strip.Bottom - screen.Y)
                : new RectF(screen.X, strip.Y, screen.Width, screen.Bottom - strip.Y);
            var rects = new RectF[shown.Length];
            for (var i = 0; i < shown.Length; i++)
            {
                Assert.True(Game.Shows(shown[i]), $"{phase}: {shown[i]} does not show");
                var r = rects[i] = Game.Component<UiRect>(shown[i]).Rect;
                Assert.True(
                    r.X >= screen.X && r.Y >= screen.Y && r.Right <= screen.Right && r.Bottom <= screen.Bottom,
                    $"{phase}: {shown[i]} at {Describe(r)} is off the screen");
                Assert.False(Overlap(r, band), $"{phase}: {shown[i]} at {Describe(r)} lies under the banner at the {edge} ({Describe(band)})");
            }

            for (var i = 0; i < shown.Length; i++)
            {
                for (var j = i + 1; j < shown.Length; j++)
                {
                    if (!IsInside(shown[j], shown[i]) && !IsInside(shown[i], shown[j]))
                    {
                        Assert.False(
                            Overlap(rects[i], rects[j]),
                            $"{phase}: {shown[i]} at {Describe(rects[i])} and {shown[j]} at {Describe(rects[j])} overlap");
                    }
                }
            }

            foreach (var name in away)
            {
                Assert.False(Game.Shows(name), $"{phase}: {name} shows, though it has no place on this screen");
            }
        }

        public void Dispose() => ads.Dispose();

        private static bool Overlap(RectF a, RectF b)
        {
            var o = a.Intersect(b);
            return o.Width > 0.5f && o.Height > 0.5f;
        }

        /// <summary>Whether <paramref name="inner"/> is a part of <paramref name="outer"/> (a card's stamp, a row's button).</summary>
        private bool IsInside(string inner, string outer)
        {
            var o = Game.Find(outer).Transform;
            for (var t = Game.Find(inner).Transform.Parent; t is not null; t = t.Parent)
            {
                if (t == o)
                {
                    return true;
                }
            }

            return false;
        }

        private static string Describe(RectF r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";
    }
}

/*
 * Puts an ad banner at each place it can stand and checks that the controls of the wash, menus,
 * results, settings and store stay usable beside it. WithBanner starts the game with the banner's
 * settings, and ShowBannerNow asks for the banner where a test does not leave that to the scene.
 * ShownStrip then gives the banner's rectangle, and AssertClear holds the named controls against
 * it. The strip must be measured after the banner shows, and controls are checked only while their
 * screen is open.
 */
using System.Numerics;
using Jetwash.Game.Menu;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Game.Services;

namespace Jetwash.Tests.Game.Content.Ui;

public sealed class BannerClearanceTests
{
    private static readonly string[] WashControls = ["NozzleBtn0", "NozzleBtn1", "NozzleBtn2", "NozzleBtn3", "FireBtn", "FlipBtn", "DirtCheckBtn", "PauseBtn"];

    /// <summary>Where the banner stands: the primary network's at a position of the service settings, or the mediation network's.</summary>
    public sealed record Banner(BannerPosition Position, bool Mediation = false)
    {
        /// <summary>
        /// The two networks draw their banners in different objects, so the strip to measure
        /// depends on the network and not on the position.
        /// </summary>
        public string Strip => Mediation ? "AdMediationBanner" : "AdBanner";

        public override string ToString() => Mediation ? "mediation banner (bottom)" : Position.ToString();
    }

    /// <summary>
    /// In the last row Top only sets up the primary network. The strip looked for and the name of
    /// the case both follow Mediation.
    /// </summary>
    public static TheoryData<Banner> Banners() =>
    [
        new Banner(BannerPosition.Top),
        new Banner(BannerPosition.Bottom),
        new Banner(BannerPosition.TopLeft),
        new Banner(BannerPosition.TopRight),
        new Banner(BannerPosition.BottomLeft),
        new Banner(BannerPosition.BottomRight),
        new Banner(BannerPosition.Top, Mediation: true),
    ];

    [Theory]
    [MemberData(nameof(Banners))]
    public void The_nozzle_buttons_and_every_wash_control_can_be_clicked_with_the_banner_at_any_edge(Banner banner)
    {
        using var ads = WithBanner(banner);
        ads.Game.Engine.Scenes.Load(SceneNames.GamePlay);
        // Nothing here asks for the banner: it has to be up 1.5 seconds after the scene loads, or
        // ShownStrip fails.
        ads.Seconds(1.5);
        var strip = ShownStrip(ads, banner);

        AssertClear(ads.Game, strip, WashControls);
        // Counting down makes each click after the first pick a different nozzle from the one
        // before, so a click that does nothing is caught.
        for (var i = NozzleType.All.Length - 1; i >= 0; i--)
        {
            ads.Game.Click("NozzleBtn" + i);
            Assert.Equal(i, Wash_UI_Manager.instance!.GuntypeInt);
        }
    }

    [Fact]
    public void The_wash_controls_take_their_room_back_when_the_banner_goes()
    {
        using var ads = WithBanner(new Banner(BannerPosition.Bottom));
        ads.Game.Engine.Scenes.Load(SceneNames.GamePlay);
        ads.Seconds(1.5);
        var withBanner = ads.Game.Component<UiRect>("NozzleBtn0").Rect;

        ads.Hub.HideBanner();
        ads.Game.Frame();

        Assert.False(ads.Game.Shows("AdBanner"));
        var without = ads.Game.Component<UiRect>("NozzleBtn0").Rect;
        // Y grows downwards, so the row must drop by more than 50 pixels once the banner has gone:
        // from 600, 651 passes and 640 fails.
        Assert.True(without.Y > withBanner.Y + 50f, $"the nozzle row stays raised at {without.Y} (it was at {withBanner.Y} over the banner)");
        Assert.True(without.Bottom <= ads.Game.Engine.Ui.CanvasRect.Bottom);
    }

    [Theory]
    [MemberData(nameof(Banners))]
    public void The_menus_controls_stay_clear_of_a_banner_left_on_screen(Banner banner)
    {
        using var ads = WithBanner(banner);
        ads.Game.Click("PP_OkBtn");
        ShowBannerNow(ads);
        var strip = ShownStrip(ads, banner);

        AssertClear(ads.Game, strip, "PlayBtn", "StoreBtn", "UpgradeBtn", "SettingsBtn", "MoreGameBtn", "PrivacyPolicyBtn", "RateUSBtn", "QuitBtn");
        // The strip measured on the first screen also serves for the next two, since the test does
        // nothing to move or hide the banner between them.
        ads.Game.Click("PlayBtn");
        AssertClear(ads.Game, strip, "ModeBackBtn", "HomeModeBtn", "CarModeBtn", "OpenWorldBtn");
        ads.Game.Click("HomeModeBtn");
        AssertClear(ads.Game, strip, "HomeLevelBackBtn", "HomeLevel1", "Levelbtnnextbtn", "HomeLevelListBar");
    }

    [Theory]
    [MemberData(nameof(Banners))]
    public void The_results_controls_stay_clear_of_a_banner_left_on_screen(Banner banner)
    {
        using var ads = WithBanner(banner);
        ads.Game.Engine.Scenes.Load(SceneNames.GameOver);
        ads.Game.Frames(2);
        // The results must not bring up the banner by themselves, so the one measured below is the
        // one asked for here.
        Assert.False(ads.Game.Shows(banner.Strip));
        ShowBannerNow(ads);
        ads.Seconds(3);
        var strip = ShownStrip(ads, banner);

        AssertClear(ads.Game, strip, "MenuBtn", "ReplayBtn", "LevelNextBtn", "TripleRewarOBJ");
    }

    [Theory]
    [MemberData(nameof(Banners))]
    public void The_settings_panel_fits_beside_a_banner_and_every_setting_and_its_save_and_cancel_can_be_clicked(Banner banner)
    {
        using var ads = WithBanner(banner);
        ads.Game.Click("PP_OkBtn");
        ShowBannerNow(ads);
        ads.Game.Click("SettingsBtn");
        var strip = ShownStrip(ads, banner);

        var card = ads.Game.Component<UiRect>("SettingsCard").Rect;
        var overlap = card.Intersect(strip);
        // An overlap with no width or no height is no overlap, so a card that only touches the
        // banner's edge passes.
        Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the settings card at {card.Y:0}..{card.Bottom:0} lies under the banner at {strip.Y:0}");
        Assert.True(card.Y >= 0f && card.Bottom <= ads.Game.Engine.Ui.CanvasRect.Bottom, $"the settings card at {card.Y:0}..{card.Bottom:0} is off the screen");
        AssertClear(
            ads.Game, strip, "SettingsCancelBtn", "SettingsSaveBtn", "ControlsBtn0", "ControlsBtn1", "ControlsBtn2", "SoundOff", "MusicOff",
            "InvertLookBtn", "FullScreenBtn", "MasterVolumeSlider", "GameQualitySlider", "SensitivitySlider", "FieldOfViewSlider");
        ads.Game.Click("SettingsSaveBtn");
        Assert.False(ads.Game.Shows("SettingsPanel"));
    }

    [Theory]
    [MemberData(nameof(Banners))]
    public void The_gun_store_and_upgrade_controls_stay_clear_of_a_banner_left_on_screen(Banner banner)
    {
        using var ads = WithBanner(banner);
        ads.Game.Click("PP_OkBtn");
        ShowBannerNow(ads);
        // The button names are built from the stat words, so a stat added there is checked without
        // a change here.
        var upgrades = new string[GunStats.Words.Length];
        for (var s = 0; s < upgrades.Length; s++)
        {
            upgrades[s] = GunStats.Words[s] + "UpgradeBtn";
        }

        ads.Game.Click("UpgradeBtn");
        var strip = ShownStrip(ads, banner);
        AssertClear(ads.Game, strip, upgrades);
        AssertClear(ads.Game, strip, "StoreBackBtn", "SelectBtn");
        ads.Game.Click("StoreBackBtn");

        ads.Game.Click("StoreBtn");
        // Gun 2 is the middle one of 0 to 4, so there is a neighbour on either side while the
        // arrows are checked.
        ads.Game.Click("GunThumb2");
        AssertClear(ads.Game, strip, "StoreBackBtn", "StoreLeftbtn", "StoreRightbtn", "GunThumb0", "GunThumb1", "GunThumb2", "GunThumb3", "GunThumb4");
        // Buybtn is checked with gun 4 shown, while SelectBtn was covered on the upgrade screen
        // above.
        ads.Game.Click("GunThumb4");
        AssertClear(ads.Game, strip, "Buybtn");
        var card = ads.Game.Component<UiRect>("GunInfoCard").Rect;
        var overlap = card.Intersect(strip);
        Assert.True(overlap.Width <= 0f || overlap.Height <= 0f, $"the gun card at {card.Y:0}..{card.Bottom:0} lies under the banner at {strip.Y:0}");
        // The card rises with a banner at the bottom; the coin balance must not cover its name.
        var balance = ads.Game.Component<UiRect>("CoinBalance").Rect;
        var covered = card.Intersect(balance);
        Assert.True(
            covered.Width <= 0f || covered.Height <= 0f, $"the coin balance at {balance.X:0},{balance.Y:0} lies over the gun card at {card.X:0},{card.Y:0}");
        ads.Game.Click("StoreBackBtn");
        // Out of the store, the balance must stand 30 pixels from the right edge: at 1250 on a
        // canvas 1280 wide.
        Assert.Equal(ads.Game.Engine.Ui.CanvasRect.Right - 30f, ads.Game.Component<UiRect>("CoinBalance").Rect.Right, 1);
    }

    /// <summary>The game past the splash with the banner settings of <paramref name="banner"/> and every ad slot loaded.</summary>
    private static AdGame WithBanner(Banner banner)
    {
        var ads = new AdGame(configure: _ => { });
        // The position has to be set before AdsPreloaded loads the slots. The priority then
        // chooses the network: 2 for the mediation banner, 0 for the primary one.
        ads.PrimaryAdapter.bannerPos = banner.Position;
        ads.AdsPreloaded();
        ads.Hub.Priority = banner.Mediation ? 2 : 0;
        return ads;
    }

    /// <summary>
    /// Call this on the screen under test. The second that follows gives the banner time to appear
    /// and the layout time to make room.
    /// </summary>
    private static void ShowBannerNow(AdGame ads)
    {
        ads.Hub.ShowBanner();
        ads.Seconds(1);
    }

    /// <summary>
    /// Checks that the banner shows before its rectangle is read, because a banner that never came
    /// up would let the clearance checks pass for nothing.
    /// </summary>
    private static RectF ShownStrip(AdGame ads, Banner banner)
    {
        ads.Game.Frame();
        Assert.True(ads.Game.Shows(banner.Strip), $"the {banner} does not show");
        ads.Game.Engine.Ui.Refresh();
        return ads.Game.Component<UiRect>(banner.Strip).Rect;
    }

    /// <summary>
    /// Holds each control to three rules: it does not overlap the strip, it is not pushed off the
    /// top or bottom, and the mouse can reach it. The controls must be on the open screen, since a
    /// hidden one cannot be hit.
    /// </summary>
    private static void AssertClear(GameHarness h, RectF strip, params string[] controls)
    {
        h.Engine.Ui.Refresh();
        var screen = h.Engine.Ui.CanvasRect;
        foreach (var name in controls)
        {
            var r = h.Component<UiRect>(name).Rect;
            var overlap = r.Intersect(strip);
            Assert.True(
                overlap.Width <= 0f || overlap.Height <= 0f,
                $"{name} at {r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0} lies under the banner at {strip.X:0},{strip.Y:0}");
            // Making room for the banner must not cost the control its place: on a canvas 720
            // high, one at 700 to 740 fails.
            Assert.True(r.Y >= screen.Y && r.Bottom <= screen.Bottom, $"{name} at {r.Y:0}..{r.Bottom:0} is pushed off the screen");
            // Its middle and each corner reach the control through the hit test the mouse goes through.
            var target = h.Find(name);
            // The corners are taken 3 pixels in, so that each point lies within the control. One
            // at 100,200 sized 80 by 40 is tried at 103,203 and 177,237, among others.
            Vector2[] points = [r.Center, new(r.X + 3f, r.Y + 3f), new(r.Right - 3f, r.Y + 3f), new(r.X + 3f, r.Bottom - 3f), new(r.Right - 3f, r.Bottom - 3f)];
            foreach (var point in points)
            {
                // A point that hits no control gives null and fails just as a point covered by
                // another control does.
                Assert.True(h.Engine.Ui.ControlAt(point)?.GameObject == target, $"{name} cannot be clicked at {point}: something lies on top of it");
            }
        }
    }
}

/*
 * Tests the hub that decides which ad network serves a request and how a watched video is paid.
 * The switches AdsStatus and revision turn ads off when true, and Priority picks the network
 * order; a remote fetch sets them, so tests change them after the fetch has completed. Rewarded
 * requests go through a loading panel, a five-second wait and a show attempt, and the stored Adsid
 * then selects the kind of reward. Each test runs a fresh AdGame and reads the outcome from the
 * screen, the store, the log and the networks' request counts.
 */
using Jetwash.Game.Services;
using Jetwash.Runtime.Platform.Ads;
using Jetwash.Runtime.Platform.RemoteConfig;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.Services;

public sealed class RemoteValuesTests
{
    /// <summary>
    /// Only the extremes are used, so a load either succeeds or fails for certain and no test
    /// depends on chance.
    /// </summary>
    private static void Fill(AdFormatSimulation format, bool fills) => format.FillRate = fills ? 1.0 : 0.0;

    /// <summary>A remote settings client that reads its document from a file.</summary>
    private static RemoteConfigClient RemoteFile(AdGame ads, string file) =>
        new(file, TimeSpan.FromSeconds(5), null, ads.Game.Platform.Dispatcher, ads.Game.Log);

    /// <summary>
    /// An interstitial request: the hub's switches and which networks have an ad ready, then which one shows and how
    /// many loads each network is asked for (a mediation interstitial that shows loads the next one at once).
    /// </summary>
    public sealed record InterstitialRequest(
        bool AdsStatus, bool Revision, int Priority, bool PrimaryFills, bool MediationFills, string Shows, int PrimaryLoads, int MediationLoads);

    /// <summary>
    /// Either off switch stops the request before a network is asked. Priority 2 tries mediation
    /// alone, 1 tries mediation and then primary, and the other values tried here (0, 3 and -1) go
    /// to primary first and mediation second. A network with nothing ready counts one load for the
    /// request it turned down. For example, priority 1 with only primary filling gives one
    /// mediation load, then a primary ad with no primary load, since primary reloads on closing.
    /// </summary>
    public static TheoryData<InterstitialRequest> InterstitialRequests =>
    [
        new(AdsStatus: true, Revision: false, Priority: 0, PrimaryFills: true, MediationFills: true, Shows: "none", PrimaryLoads: 0, MediationLoads: 0),
        new(AdsStatus: false, Revision: true, Priority: 2, PrimaryFills: true, MediationFills: true, Shows: "none", PrimaryLoads: 0, MediationLoads: 0),
        new(AdsStatus: false, Revision: false, Priority: 2, PrimaryFills: true, MediationFills: true, Shows: "mediation", PrimaryLoads: 0, MediationLoads: 1),
        new(AdsStatus: false, Revision: false, Priority: 2, PrimaryFills: true, MediationFills: false, Shows: "none", PrimaryLoads: 0, MediationLoads: 1),
        new(AdsStatus: false, Revision: false, Priority: 1, PrimaryFills: true, MediationFills: true, Shows: "mediation", PrimaryLoads: 0, MediationLoads: 1),
        new(AdsStatus: false, Revision: false, Priority: 1, PrimaryFills: true, MediationFills: false, Shows: "primary", PrimaryLoads: 0, MediationLoads: 1),
        new(AdsStatus: false, Revision: false, Priority: 1, PrimaryFills: false, MediationFills: false, Shows: "none", PrimaryLoads: 1, MediationLoads: 1),
        new(AdsStatus: false, Revision: false, Priority: 0, PrimaryFills: true, MediationFills: true, Shows: "primary", PrimaryLoads: 0, MediationLoads: 0),
        new(AdsStatus: false, Revision: false, Priority: 0, PrimaryFills: false, MediationFills: true, Shows: "mediation", PrimaryLoads: 1, MediationLoads: 1),
        new(AdsStatus: false, Revision: false, Priority: 0, PrimaryFills: false, MediationFills: false, Shows: "none", PrimaryLoads: 1, MediationLoads: 1),
        new(AdsStatus: false, Revision: false, Priority: 3, PrimaryFills: false, MediationFills: true, Shows: "mediation", PrimaryLoads: 1, MediationLoads: 1),
        new(AdsStatus: false, Revision: false, Priority: -1, PrimaryFills: true, MediationFills: false, Shows: "primary", PrimaryLoads: 0, MediationLoads: 0),
    ];

    [Theory]
    [MemberData(nameof(InterstitialRequests))]
    public void An_interstitial_request_goes_to_the_networks_in_priority_order(InterstitialRequest request)
    {
        // Fill rates are set before the networks load anything, so they already govern the
        // preloads that decide which ad is ready.
        using var ads = new AdGame(configure: s =>
        {
            Fill(s.PrimaryInterstitial, request.PrimaryFills);
            Fill(s.MediationInterstitial, request.MediationFills);
        }).AdsPreloaded();
        // Set after preloading, because the settings fetch during start-up would overwrite earlier
        // values.
        ads.Hub.AdsStatus = request.AdsStatus;
        ads.Hub.revision = request.Revision;
        ads.Hub.Priority = request.Priority;
        // Preloading has made requests of its own, so the loads caused by this one request are
        // measured as differences.
        var primaryBefore = ads.Primary.RequestedUnits.Count;
        var mediationBefore = ads.Mediation.InterstitialLoadRequests;

        ads.Hub.ShowInterstitial();
        ads.Game.Frame();

        var showing = ads.Primary.Showing is not null ? "primary" : ads.Mediation.Showing is not null ? "mediation" : "none";
        Assert.Equal(request.Shows, showing);
        Assert.Equal(request.PrimaryLoads, ads.Primary.RequestedUnits.Count - primaryBefore);
        Assert.Equal(request.MediationLoads, ads.Mediation.InterstitialLoadRequests - mediationBefore);
        // Checks the screen as well as the networks' state: the interstitial must be visible
        // exactly when some network is showing one.
        Assert.Equal(request.Shows != "none", ads.Game.Shows("AdInterstitial"));
    }

    /// <summary>A banner request under the hub's switches, and which network's banner shows.</summary>
    public sealed record BannerRequest(bool AdsStatus, bool Revision, int Priority, string Shows);

    /// <summary>
    /// Banners have no fallback: 2 picks mediation, and the other priorities tried here, including
    /// 1, pick primary. This differs from interstitials, where 1 tries mediation first.
    /// </summary>
    public static TheoryData<BannerRequest> BannerRequests =>
    [
        new(AdsStatus: true, Revision: false, Priority: 0, Shows: "none"),
        new(AdsStatus: false, Revision: true, Priority: 2, Shows: "none"),
        new(AdsStatus: false, Revision: false, Priority: 2, Shows: "mediation"),
        new(AdsStatus: false, Revision: false, Priority: 1, Shows: "primary"),
        new(AdsStatus: false, Revision: false, Priority: 0, Shows: "primary"),
        new(AdsStatus: false, Revision: false, Priority: 7, Shows: "primary"),
    ];

    [Theory]
    [MemberData(nameof(BannerRequests))]
    public void The_banner_comes_from_the_network_that_priority_names(BannerRequest request)
    {
        using var ads = new AdGame().AdsPreloaded();
        ads.Hub.AdsStatus = request.AdsStatus;
        ads.Hub.revision = request.Revision;
        ads.Hub.Priority = request.Priority;

        ads.Hub.ShowBanner();
        ads.Seconds(1);

        // Both banners are checked in each row, so a request that showed the two at once would
        // fail.
        Assert.Equal(request.Shows == "primary", ads.Game.Shows("AdBanner"));
        Assert.Equal(request.Shows == "mediation", ads.Game.Shows("AdMediationBanner"));

        // The hub hides the banner without being told which network it came from; hiding when none
        // is shown is harmless too, as the "none" rows exercise.
        ads.Hub.HideBanner();
        ads.Game.Frame();
        Assert.False(ads.Game.Shows("AdBanner"));
        Assert.False(ads.Game.Shows("AdMediationBanner"));
    }

    /// <summary>
    /// At this point the adapters are on but the primary network has not made its banner view. The
    /// request is dropped, not queued: after six more seconds, the time AdsPreloaded allows for
    /// preloading, there is still no banner.
    /// </summary>
    [Fact]
    public void A_banner_asked_for_before_the_primary_view_exists_is_not_remembered()
    {
        using var ads = new AdGame().SettingsArrived();

        ads.Hub.ShowBanner();
        ads.Seconds(6);

        Assert.False(ads.Game.Shows("AdBanner"));
    }

    /// <summary>A rewarded request that is turned down: the network and the hub's switches, and the toast that says why.</summary>
    public sealed record RefusedReward(bool Online, bool AdsStatus, bool Revision, string Toast);

    /// <summary>
    /// The offline rows give "No Internet" whatever the switches say, which shows that the
    /// connection is tested first. Online, either switch alone is enough for "No Ads Available".
    /// </summary>
    public static TheoryData<RefusedReward> RefusedRewards =>
    [
        new(Online: false, AdsStatus: false, Revision: false, Toast: "No Internet"),
        new(Online: false, AdsStatus: true, Revision: false, Toast: "No Internet"),
        new(Online: false, AdsStatus: true, Revision: true, Toast: "No Internet"),
        new(Online: true, AdsStatus: true, Revision: false, Toast: "No Ads Available"),
        new(Online: true, AdsStatus: false, Revision: true, Toast: "No Ads Available"),
    ];

    [Theory]
    [MemberData(nameof(RefusedRewards))]
    public void A_rewarded_request_tests_the_network_first_then_the_off_switches(RefusedReward request)
    {
        using var ads = new AdGame(request.Online).SettingsArrived();
        ads.Hub.AdsStatus = request.AdsStatus;
        ads.Hub.revision = request.Revision;

        ads.Hub.ShowRewardedVideo();
        ads.Game.Frame();

        Assert.True(ads.Game.Shows("CanvasP"));
        Assert.True(ads.Game.Shows("ToastMsg"));
        Assert.Equal(request.Toast, ads.Game.TextOf("ToastTxt"));
        // A refused request opens the shared canvas for its toast only; the loading panel would
        // suggest that a video is on its way.
        Assert.False(ads.Game.Shows("AdsLaoding"));
    }

    /// <summary>
    /// The accepted counterpart of the refused rows: the same canvas opens, but with the loading
    /// panel in place of the toast.
    /// </summary>
    [Fact]
    public void A_rewarded_request_online_with_both_switches_off_shows_the_loading_panel_and_no_toast()
    {
        using var ads = new AdGame(online: true).SettingsArrived();
        ads.Hub.AdsStatus = false;
        ads.Hub.revision = false;

        ads.Hub.ShowRewardedVideo();
        ads.Game.Frame();

        Assert.True(ads.Game.Shows("CanvasP"));
        Assert.True(ads.Game.Shows("AdsLaoding"));
        Assert.False(ads.Game.Shows("ToastMsg"));
    }

    /// <summary>
    /// The toast timers are not cancelled or restarted. The first toast's timer ends at 3 s and
    /// hides whatever toast is up, so the second, shown at 2 s, lasts only about one second.
    /// </summary>
    [Fact]
    public void A_second_toast_within_three_seconds_is_hidden_by_the_first_ones_timer()
    {
        using var ads = new AdGame(online: false).SettingsArrived();

        ads.Hub.ShowRewardedVideo();
        ads.Seconds(2);
        // Going online with AdsStatus on changes the reason for the refusal, so the new text
        // proves that the second toast replaced the first.
        ads.Game.Online = true;
        ads.Hub.AdsStatus = true;
        ads.Hub.ShowRewardedVideo();
        ads.Game.Frame();
        Assert.Equal("No Ads Available", ads.Game.TextOf("ToastTxt"));

        // Two seconds, one frame and 1.05 s add up to just over 3 s, past the first timer but well
        // before the second one would end.
        ads.Seconds(1.05);
        Assert.False(ads.Game.Shows("ToastMsg"));
        Assert.False(ads.Game.Shows("CanvasP"));
    }

    [Fact]
    public void A_rewarded_video_the_primary_network_cannot_fill_falls_back_to_the_mediation_video_after_five_seconds()
    {
        using var ads = new AdGame(configure: s => Fill(s.PrimaryRewarded, false)).AdsPreloaded();
        // The mediation video is ready from the start, so the wait that follows is not a wait for
        // it to load.
        Assert.True(ads.Mediation.IsRewardedVideoAvailable());

        ads.Hub.ShowRewardedVideo();
        // The checks at 4.9 s and 5.1 s bracket the five-second show attempt: before it the panel
        // is up and no video shows, after it the panel is gone and the video is open.
        ads.Seconds(4.9);
        Assert.True(ads.Game.Shows("AdsLaoding"));
        Assert.Null(ads.Mediation.Showing);

        ads.Seconds(0.2);
        Assert.False(ads.Game.Shows("CanvasP"));
        Assert.Equal(FullScreenKind.Rewarded, ads.Mediation.Showing?.Kind);
        Assert.True(ads.Game.Shows("AdRewarded"));

        // The coins are paid once the video has run its length, while it is still open; closing it
        // afterwards only removes it and allows app-open ads again.
        ads.Seconds(ads.Sdks.Simulation.RewardedSeconds + 0.1);
        Assert.Equal(RemoteValues.FreeCoinsReward, ads.Coins);
        ads.Game.Click("AdCloseBtn");
        ads.Game.Frame();
        Assert.False(ads.Game.Shows("AdRewarded"));
        Assert.True(ads.PrimaryAdapter.canShowAppOpen);
    }

    [Fact]
    public void A_rewarded_video_neither_network_can_fill_closes_the_panel_and_shows_nothing()
    {
        using var ads = new AdGame(configure: s =>
        {
            Fill(s.PrimaryRewarded, false);
            Fill(s.MediationRewarded, false);
        }).AdsPreloaded();

        ads.Hub.ShowRewardedVideo();
        ads.Seconds(5.1);

        // The panel must close even when both networks fail, otherwise the player would be left
        // behind it.
        Assert.False(ads.Game.Shows("CanvasP"));
        Assert.Null(ads.Primary.Showing);
        Assert.Null(ads.Mediation.Showing);
        Assert.Contains("Rewarded ad failed to load an ad with error : No fill.", ads.Game.Log.Lines);
    }

    [Fact]
    public void A_rewarded_video_closed_before_its_end_pays_nothing()
    {
        using var ads = new AdGame().AdsPreloaded();
        ads.Hub.ShowRewardedVideo();
        ads.Seconds(5.1);
        Assert.True(ads.Game.Shows("AdRewarded"));

        // The video is closed about one second in, before its reward is due. Waiting its full
        // length afterwards proves that no reward arrives late.
        ads.Seconds(1);
        Assert.False(ads.PrimaryAdapter.canShowAppOpen);
        ads.Game.Click("AdCloseBtn");
        ads.Seconds(ads.Sdks.Simulation.RewardedSeconds);

        Assert.Equal(0, ads.Coins);
        Assert.True(ads.PrimaryAdapter.canShowAppOpen);
    }

    /// <summary>
    /// An unset Adsid reads as 0 and pays 2000 free coins. 1 calls the triple route and 2 the skip
    /// route; 9 shows that an unlisted value is also treated as a skip.
    /// </summary>
    [Theory]
    [InlineData(null, 2000, 0, 0)]
    [InlineData(0, 2000, 0, 0)]
    [InlineData(1, 0, 1, 0)]
    [InlineData(2, 0, 0, 1)]
    [InlineData(9, 0, 0, 1)]
    public void A_granted_reward_is_paid_by_the_stored_Adsid(int? adsid, int coins, int triples, int skips)
    {
        using var ads = new AdGame().SettingsArrived();
        if (adsid is { } id)
        {
            ads.Game.Store.SetInt("Adsid", id);
        }

        var tripled = 0;
        var skipped = 0;
        // The routes are static, so the test puts its own counters in them, replacing whatever a
        // screen registered.
        RewardRoutes.TripleReward = () => tripled++;
        RewardRoutes.SkipReward = () => skipped++;

        ads.Hub.GiveReward();

        Assert.Equal(coins, ads.Coins);
        Assert.Equal(triples, tripled);
        Assert.Equal(skips, skipped);
    }

    /// <summary>
    /// The sum has to be capped: 2147483646 + 2000 would wrap round to -2147481650 in a 32-bit
    /// integer and leave the player with a negative balance.
    /// </summary>
    [Fact]
    public void The_free_coins_reward_on_a_balance_one_below_the_top_stops_at_the_top()
    {
        using var ads = new AdGame().SettingsArrived();
        ads.Game.Store.SetInt("Adsid", 0);
        ads.Game.Store.SetInt("coins", int.MaxValue - 1);

        ads.Hub.GiveReward();

        Assert.Equal(int.MaxValue, ads.Coins);
    }

    /// <summary>
    /// A route can outlive the screen that registered it, so the hub has to cope with a destroyed
    /// target and with an empty route. Each case writes its own log line.
    /// </summary>
    [Fact]
    public void A_reward_arriving_after_its_screen_unloaded_touches_nothing_and_says_so()
    {
        using var ads = new AdGame().SettingsArrived();
        var screen = ads.Game.Engine.Create("WashScreen").AddComponent<RewardTarget>();
        // The delegate keeps a reference to the component, so the route is still set after the
        // scene is gone; only the component's destroyed state shows that the screen has closed.
        RewardRoutes.SkipReward = screen.GiveSkipReward;
        ads.Game.Store.SetInt("Adsid", 2);

        ads.Game.Engine.Scenes.Load("Wash_MainMenu");
        ads.Game.Frame();
        Assert.True(screen.IsDestroyed);
        ads.Hub.GiveReward();

        Assert.Equal(0, screen.Paid);
        Assert.Contains("Skip reward arrived after the wash scene closed; nothing paid", ads.Game.Log.Lines);

        // The second case: no handler at all on the triple route, which Adsid 1 selects.
        RewardRoutes.TripleReward = null;
        ads.Game.Store.SetInt("Adsid", 1);
        ads.Hub.GiveReward();
        Assert.Contains("Reward for the results screen arrived after it closed; nothing paid", ads.Game.Log.Lines);
    }

    [Fact]
    public void The_menus_free_coins_video_pays_two_thousand_coins_end_to_end()
    {
        using var ads = new AdGame().AdsPreloaded();
        // A leftover 1 would send the reward to the results screen. The menu has to store 0 itself
        // before it asks for the video, which the check at the end confirms.
        ads.Game.Store.SetInt("Adsid", 1);
        var menu = Jetwash.Game.Menu.Menu_Manager.instance ?? throw new Xunit.Sdk.XunitException("The menu is not open");

        menu.ShowRewardedVideo();
        ads.Seconds(5.1);
        Assert.Equal("Reward in", ads.Game.TextOf("AdRewardLabel"));
        // The video opened at about 5 s, so a full RewardedSeconds counted from 5.1 s takes it
        // past the moment the reward is granted.
        ads.Seconds(ads.Sdks.Simulation.RewardedSeconds);
        ads.Game.Click("AdCloseBtn");

        Assert.Equal(0, ads.Game.Store.GetInt("Adsid"));
        Assert.Equal(2000, ads.Coins);
        // The "1 coins" is the amount the network reports; the game logs it but pays its own 2000.
        Assert.Contains("Rewarded ad granted a reward: 1 coins", ads.Game.Log.Lines);
    }

    /// <summary>
    /// The switches are first moved away from the values expected at the end, so the test can tell
    /// a reset from a fetch that did nothing.
    /// </summary>
    [Fact]
    public void A_remote_fetch_without_any_key_resets_the_switches_and_keeps_the_first_two_ids()
    {
        var file = Path.Combine(Path.GetTempPath(), "jetwash-remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, "{}");
        try
        {
            using var ads = new AdGame();
            // The client is replaced before SettingsArrived steps the frames in which the fetch
            // completes; swapped later, it would not supply these settings.
            ads.Sdks.RemoteConfig = RemoteFile(ads, file);
            ads.Hub.isHML = true;
            ads.Hub.AdsStatus = true;
            ads.Hub.revision = true;
            ads.Hub.Priority = 2;
            var ids = ads.PrimaryAdapter.AdmobInterstitialIds.ToArray();

            ads.SettingsArrived();

            // Missing keys are handled in two ways: the three switches and Priority fall back to
            // false and 0, while the interstitial ids keep the values they had.
            Assert.False(ads.Hub.isHML || ads.Hub.AdsStatus || ads.Hub.revision);
            Assert.Equal(0, ads.Hub.Priority);
            Assert.Equal(ids, ads.PrimaryAdapter.AdmobInterstitialIds);
            Assert.Contains("Fetched Settings", ads.Game.Log.Lines);
        }
        finally
        {
            // The game is declared inside the try block, so it is disposed before the file is
            // deleted.
            File.Delete(file);
        }
    }

    /// <summary>
    /// Maps each key to the state it controls: Android_HCP_no and Android_MCP_no to the first and
    /// second interstitial ids, Android_AdsHML to isHML, Android_Priority to Priority, Android_Ads
    /// to AdsStatus and Android_Ads_Revi_16 to revision.
    /// </summary>
    [Fact]
    public void A_remote_fetch_applies_the_six_keys()
    {
        var file = Path.Combine(Path.GetTempPath(), "jetwash-remote-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(
            file,
            """
            {"Android_HCP_no":"tier-a","Android_MCP_no":"tier-b","Android_AdsHML":true,
             "Android_Priority":1,"Android_Ads":false,"Android_Ads_Revi_16":true}
            """);
        try
        {
            using var ads = new AdGame();
            ads.Sdks.RemoteConfig = RemoteFile(ads, file);

            ads.SettingsArrived();

            // Only the first two ids come from the document, so the comparison stops there.
            Assert.Equal(["tier-a", "tier-b"], ads.PrimaryAdapter.AdmobInterstitialIds[..2]);
            Assert.True(ads.Hub.isHML);
            Assert.Equal(1, ads.Hub.Priority);
            Assert.False(ads.Hub.AdsStatus);
            Assert.True(ads.Hub.revision);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// Other code reaches the hub through RemoteValues.Instance, so a scene load must neither
    /// destroy it nor put another in its place. The menu is loaded twice to cover a repeated visit
    /// as well.
    /// </summary>
    [Fact]
    public void The_hub_survives_loads_and_stays_the_first_one()
    {
        using var ads = new AdGame().SettingsArrived();
        var hub = ads.Hub;

        ads.Game.Engine.Scenes.Load("Wash_MainMenu");
        ads.Game.Frame();
        ads.Game.Engine.Scenes.Load("Wash_MainMenu");
        ads.Game.Frame();

        Assert.Same(hub, RemoteValues.Instance);
        Assert.False(hub.IsDestroyed);
        Assert.False(ads.PrimaryAdapter.IsDestroyed);
    }

    /// <summary>A screen that can take the skip reward, to be unloaded before the reward arrives.</summary>
    private sealed class RewardTarget : Behaviour
    {
        public int Paid { get; private set; }

        /// <summary>
        /// Counts calls instead of paying, so a reward that still reached the unloaded screen would
        /// show up as a number above 0.
        /// </summary>
        public void GiveSkipReward() => Paid++;
    }
}

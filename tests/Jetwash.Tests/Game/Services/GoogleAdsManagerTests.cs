/*
 * Covers the primary network's adapter: which interstitial id it loads, what it does when a load
 * fails, and when it shows or reloads its ads. Tests of the rotating interstitial start from
 * TieredGame, which replaces the ids with three known ones, and read the order of requests through
 * RotatingLoads. The others use a normally preloaded game and go through the hub. Simulated fill
 * rates decide which loads succeed, and stepping game time lets loads, retries and delayed show
 * attempts happen.
 */
using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Tests.Game.Services;

public sealed class GoogleAdsManagerTests
{
    private static readonly string[] Tiers = ["tier-a", "tier-b", "tier-c"];

    /// <summary>
    /// Builds a game in tiered mode where the named ids fail to load. The failures are set up
    /// before the first frame. The mode and the ids are set only after the settings have arrived,
    /// because a completed fetch can overwrite them, and before the adapter starts to preload.
    /// </summary>
    private static AdGame TieredGame(params string[] failing)
    {
        var ads = new AdGame(configure: s =>
        {
            foreach (var id in failing)
            {
                // The message ends with the id, so a log line tells which tier failed.
                s.Units[id] = new AdFormatSimulation { FillRate = 0, FailureCode = 3, FailureMessage = "No fill for " + id };
            }
        }).SettingsArrived();
        ads.Hub.isHML = true;
        ads.PrimaryAdapter.AdmobInterstitialIds = [.. Tiers];
        return ads;
    }

    /// <summary>
    /// Keeps the request order but leaves out ids outside Tiers, such as that of the static slot,
    /// which the adapter also loads.
    /// </summary>
    private static List<string> RotatingLoads(AdGame ads) => ads.Primary.RequestedUnits.Where(Tiers.Contains).ToList();

    [Fact]
    public void In_tiered_mode_each_failed_tier_asks_the_next_and_the_last_failure_goes_back_to_the_first_without_loading()
    {
        using var ads = TieredGame("tier-a", "tier-b", "tier-c");

        ads.Seconds(8);

        // Exactly three requests in eight seconds: the third failure moves the position back to
        // tier-a but does not load it, otherwise a fourth entry would appear.
        Assert.Equal(["tier-a", "tier-b", "tier-c"], RotatingLoads(ads));
        const string Failed = "Interstitial ad failed to load an ad with error : ";
        var failures = ads.Game.Log.Lines.Where(l => l.StartsWith(Failed, StringComparison.Ordinal)).ToList();
        Assert.Equal([Failed + "No fill for tier-a", Failed + "No fill for tier-b", Failed + "No fill for tier-c"], failures);

        // Nothing is ready, so the call returns false, but it starts a load, and the id it asks
        // for reveals the position: tier-a.
        Assert.False(ads.PrimaryAdapter.ShowInterstitialAd());
        Assert.Equal("tier-a", RotatingLoads(ads)[^1]);
    }

    [Fact]
    public void In_tiered_mode_the_tier_that_filled_is_used_again_after_its_ad_closes()
    {
        using var ads = TieredGame("tier-a");
        ads.Seconds(8);
        // tier-a fails and tier-b fills, so the rotation stops there and tier-c is never asked.
        Assert.Equal(["tier-a", "tier-b"], RotatingLoads(ads));

        Assert.True(ads.PrimaryAdapter.ShowInterstitialAd());
        ads.Game.Frame();
        Assert.False(ads.PrimaryAdapter.canShowAppOpen);
        ads.Game.Click("AdCloseBtn");
        ads.Game.Frame();

        // Closing the ad loads the next one from tier-b, the tier that filled, and does not start
        // over at tier-a.
        Assert.Equal("tier-b", RotatingLoads(ads)[^1]);
        Assert.True(ads.PrimaryAdapter.canShowAppOpen);
    }

    [Fact]
    public void Outside_tiered_mode_the_last_id_is_loaded_and_a_failure_is_neither_logged_nor_retried()
    {
        using var ads = TieredGame("tier-c");
        ads.Hub.isHML = false;

        ads.Seconds(6);

        // With isHML off the last of the three ids is the one requested. Its failure leaves a
        // single request and no log line.
        Assert.Equal(["tier-c"], RotatingLoads(ads));
        Assert.DoesNotContain(ads.Game.Log.Lines, l => l.Contains("No fill for tier-c", StringComparison.Ordinal));
    }

    [Fact]
    public void Two_show_requests_with_nothing_ready_start_two_loads()
    {
        using var ads = TieredGame("tier-c");
        ads.Hub.isHML = false;
        ads.Seconds(6);

        ads.PrimaryAdapter.ShowInterstitialAd();
        ads.PrimaryAdapter.ShowInterstitialAd();

        // One failed preload plus one load for each show request makes three; the second request
        // does not wait for the load that the first has started.
        Assert.Equal(3, RotatingLoads(ads).Count);
    }

    [Fact]
    public void The_static_slot_shows_its_stored_ad_and_loads_the_next_when_it_closes()
    {
        using var ads = new AdGame().AdsPreloaded();
        var staticId = ads.PrimaryAdapter.AdmobInterstitialIds_Static;

        // The static slot has its own id and its own stored ad, apart from the rotating one. Its
        // replacement is requested on closing, so that id is the last one in the list.
        ads.Hub.ShowAdmobStatic();
        ads.Game.Frame();
        Assert.Equal(FullScreenKind.Interstitial, ads.Primary.Showing?.Kind);
        Assert.Equal(staticId, ads.Primary.Showing?.AdUnitId);

        ads.Game.Click("AdCloseBtn");
        ads.Game.Frame();
        Assert.Equal(staticId, ads.Primary.RequestedUnits[^1]);
    }

    [Fact]
    public void The_medium_rectangle_is_preloaded_hidden_and_shown_as_the_loading_banner_at_25_75()
    {
        using var ads = new AdGame().AdsPreloaded();
        // The rectangle is loaded during preloading but must stay hidden until the loading ad is
        // asked for.
        Assert.False(ads.Game.Shows("AdMediumRect"));

        ads.Hub.ShowLoadingAd();
        ads.Game.Frame();
        var rect = ads.Game.Component<Jetwash.Runtime.Ui.UiRect>("AdMediumRect").Rect;
        Assert.Equal((25f, 75f), (rect.X, rect.Y));

        ads.Hub.HideLoadingAd();
        ads.Game.Frame();
        Assert.False(ads.Game.Shows("AdMediumRect"));
    }

    [Fact]
    public void Without_an_initialisation_status_nothing_is_preloaded()
    {
        // The six seconds still pass, but a failed initialisation leaves the adapter without
        // banners or requests. A later show request does reach the network, which accounts for the
        // single request at the end.
        using var ads = new AdGame(configure: s => s.PrimaryInitialiseFails = true).AdsPreloaded();

        Assert.Empty(ads.Primary.Banners);
        Assert.Empty(ads.Primary.RequestedUnits);
        Assert.False(ads.PrimaryAdapter.ShowInterstitialAd());
        Assert.Single(ads.Primary.RequestedUnits);
    }

    [Fact]
    public void Two_rewarded_requests_within_five_seconds_run_both_show_attempts()
    {
        // Each request schedules its own show attempt five seconds later. The first is due at 5 s
        // and the second, made at 2 s, at 7 s. The checks fall at about 5.1 s and 7.1 s. With no
        // primary rewarded fill, both attempts turn to the mediation network.
        using var ads = new AdGame(configure: s => s.PrimaryRewarded.FillRate = 0).AdsPreloaded();

        ads.Hub.ShowRewardedVideo();
        ads.Seconds(2);
        ads.Hub.ShowRewardedVideo();
        Assert.True(ads.Game.Shows("AdsLaoding"));
        ads.Seconds(3.1);

        // The first request's attempt closes the panel that the second one opened again.
        Assert.Equal(FullScreenKind.Rewarded, ads.Mediation.Showing?.Kind);
        Assert.False(ads.Game.Shows("CanvasP"));
        var first = ads.Mediation.Showing;
        ads.Seconds(2);
        // The second attempt has run by now and has neither replaced the open video nor started
        // one on the primary network.
        Assert.Same(first, ads.Mediation.Showing);
        Assert.Null(ads.Primary.Showing);
    }

    [Fact]
    public void The_primary_networks_log_lines_read_exactly()
    {
        using var ads = new AdGame(configure: s => s.PrimaryRewarded.FillRate = 0).AdsPreloaded();
        var lines = ads.Game.Log.Lines;
        // Single also checks that preloading made just one view of each size.
        var banner = ads.Primary.Banners.Single(b => b.Size == AdSize.Banner);
        var rectangle = ads.Primary.Banners.Single(b => b.Size == AdSize.MediumRectangle);
        Assert.Contains("Banner view loaded an ad with response : " + banner.GetResponseInfo(), lines);
        Assert.Contains("Banner view loaded an ad with response : " + rectangle.GetResponseInfo(), lines);
        Assert.Equal(2, lines.Count(l => l.StartsWith("Interstitial ad loaded with response : { ResponseId: house-p-", StringComparison.Ordinal)));

        ads.Hub.ShowBanner();
        ads.Hub.ShowInterstitial();
        ads.Game.Frame();
        ads.Game.Frame();
        // Read again so that lines written by the two frames are included.
        lines = ads.Game.Log.Lines;
        Assert.Contains("Banner view paid 0 USD.", lines);
        Assert.Contains("Interstitial ad paid 0 USD.", lines);

        ads.Game.Click("AdCloseBtn");
        ads.Hub.ShowRewardedVideo();
        ads.Seconds(1);
        Assert.Contains("Rewarded ad failed to load an ad with error : No fill.", ads.Game.Log.Lines);
    }
}

/*
 * Checks how the game reacts to events from the ad mediation: the log lines it writes, the coins
 * it pays and the interstitials it reloads. Each test starts an AdGame with its settings arrived
 * or its ads preloaded, acts through the mediation, an adapter or the engine, and steps frames so
 * the game can respond. Events can be raised on a worker thread, so their effects on the game are
 * looked for after a frame.
 */
using Jetwash.Game.Services;
using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Tests.Game.Services;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Shared by every failure case, so the code 520 and this description recur in their expected
    /// lines.
    /// </summary>
    private static readonly MediationError Error = new(520, "Network down");

    /// <summary>
    /// Each row holds the event's name, the arguments to raise it with and the log lines expected,
    /// in order. The texts are not uniform and must stay as they are: some have "code :" with two
    /// spaces after it and others "code:", the offerwall lines carry no prefix, and the impression
    /// lines spell theirs with spaces round the hyphen. The impression event is the one that
    /// expects two lines.
    /// </summary>
    public static TheoryData<string, object?[], string[]> EventLines => new()
    {
        { "RewardedVideoAvailabilityChanged", [true], ["kestrel-script: I got RewardedVideoAvailabilityChangedEvent, value = True"] },
        { "RewardedVideoAdShowFailed", [Error], ["kestrel-script: I got RewardedVideoAdShowFailedEvent, code :  520, description : Network down"] },
        { "RewardedVideoAdClicked", [new MediationPlacement("Home", "Coins", 5)], ["kestrel-script: I got RewardedVideoAdClickedEvent, name = Coins"] },
        { "RewardedVideoAdLoadedDemandOnly", ["i7"], ["kestrel-script: I got RewardedVideoAdLoadedDemandOnlyEvent for instance: i7"] },
        { "RewardedVideoAdLoadFailedDemandOnly", ["i7", Error], ["kestrel-script: I got RewardedVideoAdLoadFailedDemandOnlyEvent for instance: i7, code :  520, description : Network down"] },
        { "RewardedVideoAdOpenedDemandOnly", ["i7"], ["kestrel-script: I got RewardedVideoAdOpenedDemandOnlyEvent for instance: i7"] },
        { "RewardedVideoAdRewardedDemandOnly", ["i7"], ["kestrel-script: I got RewardedVideoAdRewardedDemandOnlyEvent for instance: i7"] },
        { "RewardedVideoAdClosedDemandOnly", ["i7"], ["kestrel-script: I got RewardedVideoAdClosedDemandOnlyEvent for instance: i7"] },
        { "RewardedVideoAdShowFailedDemandOnly", ["i7", Error], ["kestrel-script: I got RewardedVideoAdShowFailedDemandOnlyEvent for instance: i7, code :  520, description : Network down"] },
        { "RewardedVideoAdClickedDemandOnly", ["i7"], ["kestrel-script: I got RewardedVideoAdClickedDemandOnlyEvent for instance: i7"] },
        { "InterstitialAdLoadFailed", [Error], ["kestrel-script: I got InterstitialAdLoadFailedEvent, code: 520, description : Network down"] },
        { "InterstitialAdShowFailed", [Error], ["kestrel-script: I got InterstitialAdShowFailedEvent, code :  520, description : Network down"] },
        { "InterstitialAdReadyDemandOnly", ["i7"], ["kestrel-script: I got InterstitialAdReadyDemandOnlyEvent for instance: i7"] },
        { "InterstitialAdLoadFailedDemandOnly", ["i7", Error], ["kestrel-script: I got InterstitialAdLoadFailedDemandOnlyEvent for instance: i7, error code: 520,error description : Network down"] },
        { "InterstitialAdShowFailedDemandOnly", ["i7", Error], ["kestrel-script: I got InterstitialAdShowFailedDemandOnlyEvent for instance: i7, error code :  520,error description : Network down"] },
        { "InterstitialAdClickedDemandOnly", ["i7"], ["kestrel-script: I got InterstitialAdClickedDemandOnlyEvent for instance: i7"] },
        { "InterstitialAdOpenedDemandOnly", ["i7"], ["kestrel-script: I got InterstitialAdOpenedDemandOnlyEvent for instance: i7"] },
        { "InterstitialAdClosedDemandOnly", ["i7"], ["kestrel-script: I got InterstitialAdClosedDemandOnlyEvent for instance: i7"] },
        { "BannerAdLoadFailed", [Error], ["kestrel-script: I got BannerAdLoadFailedEvent, code: 520, description : Network down"] },
        { "OfferwallShowFailed", [Error], ["I got OfferwallShowFailedEvent, code :  520, description : Network down"] },
        { "OfferwallAdCredited", [new Dictionary<string, object> { ["credits"] = 4, ["totalCredits"] = 9 }], ["I got OfferwallAdCreditedEvent, current credits = 4 totalCredits = 9"] },
        { "GetOfferwallCreditsFailed", [Error], ["I got GetOfferwallCreditsFailedEvent, code :  520, description : Network down"] },
        { "OfferwallAvailable", [false], ["I got OfferwallAvailableEvent, value = False"] },
        { "ImpressionSuccess", [new ImpressionData("banner", "HouseAds", "Home")], ["kestrel - script: I got ImpressionSuccessEvent ToString(): ImpressionData{adUnit='banner', instanceName='HouseAds', placement='Home'}", "kestrel - script: I got ImpressionSuccessEvent allData: {\"adUnit\":\"banner\",\"instanceName\":\"HouseAds\",\"placement\":\"Home\",\"revenue\":0}"] },
        { "RewardedVideoAdRewarded", [new MediationPlacement("Home", "Coins", 5)], ["kestrel-script: I got RewardedVideoAdRewardedEvent, amount = 5 name = Coins"] },
    };

    [Theory]
    [MemberData(nameof(EventLines))]
    public void Each_event_writes_its_line_letter_for_letter(string sdkEvent, object?[] args, string[] expected)
    {
        using var ads = new AdGame().SettingsArrived();
        ads.Game.Frame();
        // Drops what start-up wrote, so that only lines caused by the raised event are compared.
        ads.Game.Log.Clear();

        ads.Mediation.Raise(sdkEvent, args);
        ads.Game.Frame();

        Assert.Equal(expected, ads.Game.Log.Lines.Where(l => l.Contains("I got", StringComparison.Ordinal)).ToArray());
    }

    [Fact]
    public void Start_up_logs_the_version_and_the_pause_notification_names_its_state()
    {
        using var ads = new AdGame().SettingsArrived();
        ads.Game.Frame();
        // The version follows the word directly, with no space between them.
        Assert.Contains("kestrel-script: kestrel version" + ads.Mediation.PluginVersion, ads.Game.Log.Lines);
        Assert.Equal("jetwash-house-key", ads.Mediation.AppKey);

        ads.Game.Engine.NotifyApplicationPause(true);
        Assert.Contains("kestrel-script: OnApplicationPause = True", ads.Game.Log.Lines);
        // The pause must reach the mediation as well as the log.
        Assert.True(ads.Mediation.IsPaused);
        ads.Game.Engine.NotifyApplicationPause(false);
        Assert.Contains("kestrel-script: OnApplicationPause = False", ads.Game.Log.Lines);
    }

    [Fact]
    public void An_event_raised_on_the_networks_thread_reaches_the_game_only_on_the_main_thread()
    {
        using var ads = new AdGame().SettingsArrived();
        ads.Game.Frame();
        var dispatcher = ads.Game.Platform.Dispatcher;
        var testThread = Environment.CurrentManagedThreadId;
        var raisedOn = -1;
        // This handler is attached to the mediation itself, so it records the thread the event is
        // raised on, not the one the game handles it on.
        ads.Mediation.RewardedVideoAdRewarded += _ => raisedOn = Environment.CurrentManagedThreadId;

        ads.Mediation.Raise("RewardedVideoAdRewarded", new MediationPlacement("Home", "Coins", 1));
        // Waits for the worker to finish raising the event; without this the checks below would
        // race with it.
        Assert.True(dispatcher.WaitForWorkers(TimeSpan.FromSeconds(10)));

        Assert.NotEqual(testThread, raisedOn);
        // No coins yet and one pending item: the reward has been queued for the main thread but
        // not carried out.
        Assert.Equal(0, ads.Coins);
        Assert.Equal(1, dispatcher.Pending);

        ads.Game.Frame();
        // The frame runs the queued work. The sum paid is the game's own FreeCoinsReward setting,
        // not the amount of 1 named in the placement.
        Assert.Equal(RemoteValues.FreeCoinsReward, ads.Coins);
    }

    [Fact]
    public void A_mediation_interstitial_is_reloaded_as_soon_as_one_has_shown()
    {
        using var ads = new AdGame().AdsPreloaded();
        // Counted after preloading, so that only a load caused by the showing adds to it.
        var loads = ads.Mediation.InterstitialLoadRequests;

        Assert.True(ads.MediationAdapter.ShowInterstitial());
        ads.Game.Frame();

        // The advertisement is still open here, so the reload does not wait for it to be closed.
        Assert.Equal(loads + 1, ads.Mediation.InterstitialLoadRequests);
        // An app-open advertisement is held back while the interstitial is up and allowed again
        // once it has been closed.
        Assert.False(ads.PrimaryAdapter.canShowAppOpen);
        ads.Game.Click("AdCloseBtn");
        ads.Game.Frame();
        Assert.True(ads.PrimaryAdapter.canShowAppOpen);
    }
}

/*
 * Drives the mediation network's events through a running game and checks what the game logs, pays
 * and reloads in response. A test builds an AdGame, waits until the hub has switched the adapters
 * on, then raises an event by name or calls the adapter. Raised events arrive on a worker thread
 * and wait in the platform dispatcher, so a frame has to run before their effect on the game can
 * be asserted. The log, the coin balance and the networks' request counters are the evidence read
 * back.
 */
using Jetwash.Game.Services;
using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Tests.Game.Services;

public sealed class AdsManagerTests
{
    /// <summary>
    /// Shared by the failure rows below, whose expected lines spell out 520 and "Network down";
    /// changing either value here breaks those rows.
    /// </summary>
    private static readonly MediationError Error = new(520, "Network down");

    /// <summary>An event the mediation network raises, what it carries, and the log lines the game writes for it, letter for letter.</summary>
    public sealed record SdkEvent(string Event, object?[] Args, string[] Lines);

    /// <summary>
    /// Each row pairs the event name given to Raise with arguments in the order that event carries
    /// them. The expected text is compared exactly, so uneven spacing such as "code :  520" against
    /// "code: 520", or the missing space in "520,error description", has to stay as it is. The
    /// offerwall rows carry no "kestrel-script: " prefix, and the impression rows spell it "kestrel
    /// - script: ". ImpressionSuccess is the one event that writes two lines.
    /// </summary>
    public static TheoryData<SdkEvent> EventLines =>
    [
        new(Event: "RewardedVideoAvailabilityChanged", Args: [true], Lines:
            ["kestrel-script: I got RewardedVideoAvailabilityChangedEvent, value = True"]),
        new(Event: "RewardedVideoAdShowFailed", Args: [Error], Lines:
            ["kestrel-script: I got RewardedVideoAdShowFailedEvent, code :  520, description : Network down"]),
        new(Event: "RewardedVideoAdClicked", Args: [new MediationPlacement("Home", "Coins", 5)], Lines:
            ["kestrel-script: I got RewardedVideoAdClickedEvent, name = Coins"]),
        new(Event: "RewardedVideoAdLoadedDemandOnly", Args: ["i7"], Lines:
            ["kestrel-script: I got RewardedVideoAdLoadedDemandOnlyEvent for instance: i7"]),
        new(Event: "RewardedVideoAdLoadFailedDemandOnly", Args: ["i7", Error], Lines:
            ["kestrel-script: I got RewardedVideoAdLoadFailedDemandOnlyEvent for instance: i7, code :  520, description : Network down"]),
        new(Event: "RewardedVideoAdOpenedDemandOnly", Args: ["i7"], Lines:
            ["kestrel-script: I got RewardedVideoAdOpenedDemandOnlyEvent for instance: i7"]),
        new(Event: "RewardedVideoAdRewardedDemandOnly", Args: ["i7"], Lines:
            ["kestrel-script: I got RewardedVideoAdRewardedDemandOnlyEvent for instance: i7"]),
        new(Event: "RewardedVideoAdClosedDemandOnly", Args: ["i7"], Lines:
            ["kestrel-script: I got RewardedVideoAdClosedDemandOnlyEvent for instance: i7"]),
        new(Event: "RewardedVideoAdShowFailedDemandOnly", Args: ["i7", Error], Lines:
            ["kestrel-script: I got RewardedVideoAdShowFailedDemandOnlyEvent for instance: i7, code :  520, description : Network down"]),
        new(Event: "RewardedVideoAdClickedDemandOnly", Args: ["i7"], Lines:
            ["kestrel-script: I got RewardedVideoAdClickedDemandOnlyEvent for instance: i7"]),
        new(Event: "InterstitialAdLoadFailed", Args: [Error], Lines:
            ["kestrel-script: I got InterstitialAdLoadFailedEvent, code: 520, description : Network down"]),
        new(Event: "InterstitialAdShowFailed", Args: [Error], Lines:
            ["kestrel-script: I got InterstitialAdShowFailedEvent, code :  520, description : Network down"]),
        new(Event: "InterstitialAdReadyDemandOnly", Args: ["i7"], Lines:
            ["kestrel-script: I got InterstitialAdReadyDemandOnlyEvent for instance: i7"]),
        new(Event: "InterstitialAdLoadFailedDemandOnly", Args: ["i7", Error], Lines:
            ["kestrel-script: I got InterstitialAdLoadFailedDemandOnlyEvent for instance: i7, error code: 520,error description : Network down"]),
        new(Event: "InterstitialAdShowFailedDemandOnly", Args: ["i7", Error], Lines:
            ["kestrel-script: I got InterstitialAdShowFailedDemandOnlyEvent for instance: i7, error code :  520,error description : Network down"]),
        new(Event: "InterstitialAdClickedDemandOnly", Args: ["i7"], Lines:
            ["kestrel-script: I got InterstitialAdClickedDemandOnlyEvent for instance: i7"]),
        new(Event: "InterstitialAdOpenedDemandOnly", Args: ["i7"], Lines:
            ["kestrel-script: I got InterstitialAdOpenedDemandOnlyEvent for instance: i7"]),
        new(Event: "InterstitialAdClosedDemandOnly", Args: ["i7"], Lines:
            ["kestrel-script: I got InterstitialAdClosedDemandOnlyEvent for instance: i7"]),
        new(Event: "BannerAdLoadFailed", Args: [Error], Lines:
            ["kestrel-script: I got BannerAdLoadFailedEvent, code: 520, description : Network down"]),
        new(Event: "OfferwallShowFailed", Args: [Error], Lines:
            ["I got OfferwallShowFailedEvent, code :  520, description : Network down"]),
        new(Event: "OfferwallAdCredited", Args: [new Dictionary<string, object> { ["credits"] = 4, ["totalCredits"] = 9 }], Lines:
            ["I got OfferwallAdCreditedEvent, current credits = 4 totalCredits = 9"]),
        new(Event: "GetOfferwallCreditsFailed", Args: [Error], Lines:
            ["I got GetOfferwallCreditsFailedEvent, code :  520, description : Network down"]),
        new(Event: "OfferwallAvailable", Args: [false], Lines:
            ["I got OfferwallAvailableEvent, value = False"]),
        new(Event: "ImpressionSuccess", Args: [new ImpressionData("banner", "HouseAds", "Home")], Lines:
            ["kestrel - script: I got ImpressionSuccessEvent ToString(): ImpressionData{adUnit='banner', instanceName='HouseAds', placement='Home'}",
             "kestrel - script: I got ImpressionSuccessEvent allData: " +
             "{\"adUnit\":\"banner\",\"instanceName\":\"HouseAds\",\"placement\":\"Home\",\"revenue\":0}"]),
        new(Event: "RewardedVideoAdRewarded", Args: [new MediationPlacement("Home", "Coins", 5)], Lines:
            ["kestrel-script: I got RewardedVideoAdRewardedEvent, amount = 5 name = Coins"]),
    ];

    /// <summary>
    /// Runs once per row of EventLines, with a fresh game each time, so a line written for one
    /// event cannot leak into the next row.
    /// </summary>
    [Theory]
    [MemberData(nameof(EventLines))]
    public void Each_event_writes_its_line_letter_for_letter(SdkEvent sdkEvent)
    {
        using var ads = new AdGame().SettingsArrived();
        ads.Game.Frame();
        // The log is emptied after one more frame, which leaves start-up output out of the
        // comparison.
        ads.Game.Log.Clear();

        // Raise hands the event to a worker. AdGame makes the dispatcher settle before it drains,
        // so the single frame that follows is enough for the handler to have run.
        ads.Mediation.Raise(sdkEvent.Event, sdkEvent.Args);
        ads.Game.Frame();

        Assert.Equal(sdkEvent.Lines, ads.Game.Log.Lines.Where(l => l.Contains("I got", StringComparison.Ordinal)).ToArray());
    }

    /// <summary>
    /// The version line is written during start-up, so this test keeps the log that the event test
    /// clears.
    /// </summary>
    [Fact]
    public void Start_up_logs_the_version_and_the_pause_notification_names_its_state()
    {
        using var ads = new AdGame().SettingsArrived();
        ads.Game.Frame();
        // The version follows the word "version" with no space between them, hence the plain
        // concatenation.
        Assert.Contains("kestrel-script: kestrel version" + ads.Mediation.PluginVersion, ads.Game.Log.Lines);
        Assert.Equal("jetwash-house-key", ads.Mediation.AppKey);

        // The pause notification takes effect within the call: the line and the network's paused
        // state are asserted without stepping a frame.
        ads.Game.Engine.NotifyApplicationPause(true);
        Assert.Contains("kestrel-script: OnApplicationPause = True", ads.Game.Log.Lines);
        Assert.True(ads.Mediation.IsPaused);
        ads.Game.Engine.NotifyApplicationPause(false);
        Assert.Contains("kestrel-script: OnApplicationPause = False", ads.Game.Log.Lines);
    }

    /// <summary>
    /// Takes the delivery apart into its two halves: the worker raising the event, and the main
    /// thread acting on it in the next frame.
    /// </summary>
    [Fact]
    public void An_event_raised_on_the_networks_thread_reaches_the_game_only_on_the_main_thread()
    {
        using var ads = new AdGame().SettingsArrived();
        ads.Game.Frame();
        var dispatcher = ads.Game.Platform.Dispatcher;
        var testThread = Environment.CurrentManagedThreadId;
        var raisedOn = -1;
        // A handler added straight to the network runs on the thread that raises the event, so it
        // records the worker's id rather than the game's thread.
        ads.Mediation.RewardedVideoAdRewarded += _ => raisedOn = Environment.CurrentManagedThreadId;

        ads.Mediation.Raise("RewardedVideoAdRewarded", new MediationPlacement("Home", "Coins", 1));
        // Waiting for the workers without stepping a frame stops the delivery halfway: the event
        // has been raised, yet the game's reaction is still one pending item and the balance is
        // still 0.
        Assert.True(dispatcher.WaitForWorkers(TimeSpan.FromSeconds(10)));

        Assert.NotEqual(testThread, raisedOn);
        Assert.Equal(0, ads.Coins);
        Assert.Equal(1, dispatcher.Pending);

        // The frame drains that item. No Adsid is stored, so the reward takes the free coins
        // route; the placement's own amount of 1 does not decide the payment.
        ads.Game.Frame();
        Assert.Equal(RemoteValues.FreeCoinsReward, ads.Coins);
    }

    [Fact]
    public void A_mediation_interstitial_is_reloaded_as_soon_as_one_has_shown()
    {
        using var ads = new AdGame().AdsPreloaded();
        // Preloading has already made load requests, so the test counts from this baseline instead
        // of from zero.
        var loads = ads.Mediation.InterstitialLoadRequests;

        Assert.True(ads.MediationAdapter.ShowInterstitial());
        ads.Game.Frame();

        // The extra load is counted while the first ad is still open, which shows that the reload
        // follows the showing and not the closing.
        Assert.Equal(loads + 1, ads.Mediation.InterstitialLoadRequests);
        // The flag sits on the primary adapter although the ad belongs to the mediation network: a
        // full-screen ad from either one holds back app-open ads until it is closed.
        Assert.False(ads.PrimaryAdapter.canShowAppOpen);
        ads.Game.Click("AdCloseBtn");
        ads.Game.Frame();
        Assert.True(ads.PrimaryAdapter.canShowAppOpen);
    }
}

/*
 * Bridges the game and the mediation ad network in both directions. Calls go out through the show,
 * banner and pause methods, which look the network up afresh each time. Events come back through
 * the handlers that Subscribe attaches, each posted to the main thread by Main. Start fixes the
 * order: handlers first, then initialisation, then the first interstitial load. After that the
 * interstitial is refilled from two places, a successful show and a show request that found none
 * ready. The handlers for full-screen ads also switch a flag on the primary adapter, which they
 * reach through the hub and skip when it is absent.
 */
using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform.Ads;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Services;

/// <summary>
/// The mediation network's adapter: it starts the network with the game's application key, keeps one
/// interstitial loaded, shows a banner at an edge and a rewarded video when the network has one, passes the
/// application's pause state on, and listens to every event the network publishes. Most events only write a
/// log line; the few that act pay the reward through the hub, load the next interstitial or keep the primary
/// adapter's <c>canShowAppOpen</c> current. Events arrive on the network's thread and are handed to the main
/// thread before any handler runs.
/// </summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The first adapter to wake.</summary>
    public static AdsManager? Instance
    {
        // Looked up in the session on each read rather than held in a static field here, so the
        // result is null until an adapter has published itself.
        get => GameSession.Find<AdsManager>();
        set => GameSession.Publish(value);
    }

    /// <summary>The application key handed to the mediation network at initialisation.</summary>
    public string AppKey = "";

    /// <summary>
    /// Offerwall lines go without this prefix and the impression lines spell their own, so
    /// searching the log for this text does not find those.
    /// </summary>
    private const string Prefix = "kestrel-script: ";

    // Lines whose only value is a yes or no, made once instead of on every event.
    private static readonly string[] PauseLines = [Prefix + "OnApplicationPause = " + false, Prefix + "OnApplicationPause = " + true];
    /// <summary>
    /// Index 0 is the false line and index 1 the true one; the handler picks with a 0 or 1 made
    /// from its flag, so the order must stay. A true flag gives a line ending in "value = True", as
    /// .NET writes a bool with a capital.
    /// </summary>
    private static readonly string[] RewardedAvailabilityLines =
    [
        Prefix + "I got RewardedVideoAvailabilityChangedEvent, value = " + false,
        Prefix + "I got RewardedVideoAvailabilityChangedEvent, value = " + true,
    ];

    /// <summary>
    /// Same order as the array above: false at 0, true at 1.
    /// </summary>
    private static readonly string[] OfferwallAvailabilityLines =
    [
        "I got OfferwallAvailableEvent, value = " + false,
        "I got OfferwallAvailableEvent, value = " + true,
    ];

    /// <summary>
    /// Throws when either the platform's SDK set or its mediation network is missing, so a caller
    /// that must survive without the network has to do its own null check, as OnApplicationPause
    /// does.
    /// </summary>
    private MediationAdNetwork Sdk => PlatformSdks.Of(this)?.Mediation ?? throw new InvalidOperationException("The mediation ad network is not available");

    /// <summary>
    /// The one way from a network callback into this class's handlers. A new subscription should go
    /// through it too, or its handler would run on the network's thread.
    /// </summary>
    private void Main(Action action) => Platform.Dispatcher.Post(action);

    /// <summary>
    /// The first adapter keeps the slot: a later one finds the instance set and leaves it alone.
    /// </summary>
    protected override void Awake() => Instance ??= this;

    // Start runs once, the first time the hub switches the adapter on, so each handler is subscribed once.
    protected override void Start()
    {
        // Read once up front, so a missing network throws here before anything is subscribed or
        // logged.
        var sdk = Sdk;
        // Must come before Init, or an event raised during initialisation would find no handler.
        Subscribe(sdk);
        Log.Info(Prefix + "kestrel version" + sdk.PluginVersion);
        sdk.Init(AppKey);
        // Fills the first interstitial ahead of need, so that an early ShowInterstitial can find
        // one ready.
        LoadInterstitial();
    }

    /// <summary>
    /// Tolerates a missing network: the line is still logged and the forwarding is skipped, where
    /// the throwing Sdk property would fail on every pause and resume.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        Log.Info(PauseLines[paused ? 1 : 0]);
        PlatformSdks.Of(this)?.Mediation?.OnApplicationPause(paused);
    }

    /// <summary>Shows the interstitial if the network has one ready; otherwise starts a load and returns false.</summary>
    public bool ShowInterstitial()
    {
        // True means only that a show was asked for. Whether the ad appeared is reported later, by
        // InterstitialAdShowSucceededEvent or InterstitialAdShowFailedEvent.
        if (Sdk.IsInterstitialReady())
        {
            Sdk.ShowInterstitial();
            return true;
        }

        // This load serves a later call, not this one. It is also the retry after a failed load,
        // since the failure handler only logs.
        LoadInterstitial();
        return false;
    }

    /// <summary>Shows a rewarded video if the network has one; loads nothing otherwise.</summary>
    public bool ShowRewardedVideo()
    {
        // The result says whether a video was requested, not whether it was watched; the reward
        // comes separately through RewardedVideoAdRewardedEvent.
        if (Sdk.IsRewardedVideoAvailable())
        {
            Sdk.ShowRewardedVideo();
            return true;
        }

        return false;
    }

    /// <summary>
    /// Only requests the load; a failure is not returned to the caller but logged by
    /// BannerAdLoadFailedEvent.
    /// </summary>
    public void ShowBannerBottom() => Sdk.LoadBanner(AdSize.Banner, MediationBannerPosition.Bottom);

    public void ShowBannerTop() => Sdk.LoadBanner(AdSize.Banner, MediationBannerPosition.Top);

    public void DestroyBanner() => Sdk.DestroyBanner();

    private void LoadInterstitial() => Sdk.LoadInterstitial();

    /// <summary>
    /// Adds handlers without removing earlier ones, so it must run once per network object. A
    /// second call would run each handler twice per event, and one watched video would then call
    /// GiveReward twice.
    /// </summary>
    private void Subscribe(MediationAdNetwork sdk)
    {
        sdk.RewardedVideoAdOpened += () => Main(RewardedVideoAdOpenedEvent);
        sdk.RewardedVideoAdClosed += () => Main(RewardedVideoAdClosedEvent);
        // Events with a value need a lambda that captures it until the posted action runs; events
        // without one pass the handler itself.
        sdk.RewardedVideoAvailabilityChanged += v => Main(() => RewardedVideoAvailabilityChangedEvent(v));
        sdk.RewardedVideoAdStarted += () => Main(RewardedVideoAdStartedEvent);
        sdk.RewardedVideoAdEnded += () => Main(RewardedVideoAdEndedEvent);
        sdk.RewardedVideoAdRewarded += p => Main(() => RewardedVideoAdRewardedEvent(p));
        sdk.RewardedVideoAdShowFailed += e => Main(() => RewardedVideoAdShowFailedEvent(e));
        sdk.RewardedVideoAdClicked += p => Main(() => RewardedVideoAdClickedEvent(p));

        // The demand-only events name the ad instance they concern. Their handlers only log;
        // paying the reward and switching canShowAppOpen hang on the plain events above.
        sdk.RewardedVideoAdOpenedDemandOnly += id => Main(() => RewardedVideoAdOpenedDemandOnlyEvent(id));
        sdk.RewardedVideoAdClosedDemandOnly += id => Main(() => RewardedVideoAdClosedDemandOnlyEvent(id));
        sdk.RewardedVideoAdLoadedDemandOnly += id => Main(() => RewardedVideoAdLoadedDemandOnlyEvent(id));
        sdk.RewardedVideoAdRewardedDemandOnly += id => Main(() => RewardedVideoAdRewardedDemandOnlyEvent(id));
        sdk.RewardedVideoAdShowFailedDemandOnly += (id, e) => Main(() => RewardedVideoAdShowFailedDemandOnlyEvent(id, e));
        sdk.RewardedVideoAdClickedDemandOnly += id => Main(() => RewardedVideoAdClickedDemandOnlyEvent(id));
        sdk.RewardedVideoAdLoadFailedDemandOnly += (id, e) => Main(() => RewardedVideoAdLoadFailedDemandOnlyEvent(id, e));

        sdk.OfferwallClosed += () => Main(OfferwallClosedEvent);
        sdk.OfferwallOpened += () => Main(OfferwallOpenedEvent);
        sdk.OfferwallShowFailed += e => Main(() => OfferwallShowFailedEvent(e));
        sdk.OfferwallAdCredited += d => Main(() => OfferwallAdCreditedEvent(d));
        sdk.GetOfferwallCreditsFailed += e => Main(() => GetOfferwallCreditsFailedEvent(e));
        sdk.OfferwallAvailable += v => Main(() => OfferwallAvailableEvent(v));

        sdk.InterstitialAdReady += () => Main(InterstitialAdReadyEvent);
        sdk.InterstitialAdLoadFailed += e => Main(() => InterstitialAdLoadFailedEvent(e));
        sdk.InterstitialAdShowSucceeded += () => Main(InterstitialAdShowSucceededEvent);
        sdk.InterstitialAdShowFailed += e => Main(() => InterstitialAdShowFailedEvent(e));
        sdk.InterstitialAdClicked += () => Main(InterstitialAdClickedEvent);
        sdk.InterstitialAdOpened += () => Main(InterstitialAdOpenedEvent);
        sdk.InterstitialAdClosed += () => Main(InterstitialAdClosedEvent);

        sdk.InterstitialAdReadyDemandOnly += id => Main(() => InterstitialAdReadyDemandOnlyEvent(id));
        sdk.InterstitialAdLoadFailedDemandOnly += (id, e) => Main(() => InterstitialAdLoadFailedDemandOnlyEvent(id, e));
        sdk.InterstitialAdShowFailedDemandOnly += (id, e) => Main(() => InterstitialAdShowFailedDemandOnlyEvent(id, e));
        sdk.InterstitialAdClickedDemandOnly += id => Main(() => InterstitialAdClickedDemandOnlyEvent(id));
        sdk.InterstitialAdOpenedDemandOnly += id => Main(() => InterstitialAdOpenedDemandOnlyEvent(id));
        sdk.InterstitialAdClosedDemandOnly += id => Main(() => InterstitialAdClosedDemandOnlyEvent(id));

        sdk.BannerAdLoaded += () => Main(BannerAdLoadedEvent);
        sdk.BannerAdLoadFailed += e => Main(() => BannerAdLoadFailedEvent(e));
        sdk.BannerAdClicked += () => Main(BannerAdClickedEvent);
        sdk.BannerAdScreenPresented += () => Main(BannerAdScreenPresentedEvent);
        sdk.BannerAdScreenDismissed += () => Main(BannerAdScreenDismissedEvent);
        sdk.BannerAdLeftApplication += () => Main(BannerAdLeftApplicationEvent);

        sdk.ImpressionSuccess += d => Main(() => ImpressionSuccessEvent(d));
    }

    /// <summary>
    /// Null when there is no hub or the hub has no primary adapter. It is read on each event, so a
    /// handler sees the adapter of that moment.
    /// </summary>
    private static GoogleAdsManager? Primary => RemoteValues.Instance?.AdmobManager;

    // Rewarded video.
    private void RewardedVideoAvailabilityChangedEvent(bool canShowAd) =>
        Log.Info(RewardedAvailabilityLines[canShowAd ? 1 : 0]);

    /// <summary>
    /// Switches the flag off for as long as the video is open; RewardedVideoAdClosedEvent switches
    /// it back on.
    /// </summary>
    private void RewardedVideoAdOpenedEvent()
    {
        if (Primary is { } primary)
        {
            primary.canShowAppOpen = false;
        }
    }

    private void RewardedVideoAdRewardedEvent(MediationPlacement ssp)
    {
        Log.Info(Prefix + "I got RewardedVideoAdRewardedEvent, amount = " + ssp.RewardAmount + " name = " + ssp.RewardName);
        // The amount and name are only logged: the hub is told that a reward is due, not how much.
        // Without a hub nothing is paid.
        RemoteValues.Instance?.GiveReward();
    }

    private void RewardedVideoAdClosedEvent()
    {
        if (Primary is { } primary)
        {
            // Set to true outright, not restored to an earlier value. The interstitial handlers
            // write the same flag, so the latest event decides it.
            primary.canShowAppOpen = true;
        }
    }

    private void RewardedVideoAdStartedEvent()
    {
    }

    private void RewardedVideoAdEndedEvent()
    {
    }

    /// <summary>
    /// Leaves canShowAppOpen alone, because the flag goes off only when a video opens.
    /// </summary>
    private void RewardedVideoAdShowFailedEvent(MediationError error) =>
        Log.Info(Prefix + "I got RewardedVideoAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description);

    private void RewardedVideoAdClickedEvent(MediationPlacement ssp) =>
        Log.Info(Prefix + "I got RewardedVideoAdClickedEvent, name = " + ssp.RewardName);

    // Rewarded video, demand-only.
    private void RewardedVideoAdLoadedDemandOnlyEvent(string instanceId) =>
        Log.Info(Prefix + "I got RewardedVideoAdLoadedDemandOnlyEvent for instance: " + instanceId);

    private void RewardedVideoAdLoadFailedDemandOnlyEvent(string instanceId, MediationError error) =>
        Log.Info(Prefix + "I got RewardedVideoAdLoadFailedDemandOnlyEvent for instance: " + instanceId
            + ", code :  " + error.Code + ", description : " + error.Description);

    private void RewardedVideoAdOpenedDemandOnlyEvent(string instanceId) =>
        Log.Info(Prefix + "I got RewardedVideoAdOpenedDemandOnlyEvent for instance: " + instanceId);

    private void RewardedVideoAdRewardedDemandOnlyEvent(string instanceId) =>
        Log.Info(Prefix + "I got RewardedVideoAdRewardedDemandOnlyEvent for instance: " + instanceId);

    private void RewardedVideoAdClosedDemandOnlyEvent(string instanceId) =>
        Log.Info(Prefix + "I got RewardedVideoAdClosedDemandOnlyEvent for instance: " + instanceId);

    private void RewardedVideoAdShowFailedDemandOnlyEvent(string instanceId, MediationError error) =>
        Log.Info(Prefix + "I got RewardedVideoAdShowFailedDemandOnlyEvent for instance: " + instanceId
            + ", code :  " + error.Code + ", description : " + error.Description);

    private void RewardedVideoAdClickedDemandOnlyEvent(string instanceId) =>
        Log.Info(Prefix + "I got RewardedVideoAdClickedDemandOnlyEvent for instance: " + instanceId);

    // Interstitial.
    private void InterstitialAdReadyEvent()
    {
    }

    /// <summary>
    /// Does not load again from here: with no connection, a retry on each failure could repeat
    /// without pause. The next attempt comes from ShowInterstitial.
    /// </summary>
    private void InterstitialAdLoadFailedEvent(MediationError error) =>
        Log.Info(Prefix + "I got InterstitialAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);

    private void InterstitialAdShowSucceededEvent()
    {
        if (Primary is { } primary)
        {
            primary.canShowAppOpen = false;
        }

        // The shown ad is used up, so the next one is requested at once. This stands outside the
        // check above, so the refill happens even without a primary adapter.
        LoadInterstitial();
    }

    private void InterstitialAdShowFailedEvent(MediationError error) =>
        Log.Info(Prefix + "I got InterstitialAdShowFailedEvent, code :  " + error.Code + ", description : " + error.Description);

    private void InterstitialAdClickedEvent()
    {
    }

    /// <summary>
    /// Nothing to do here: the flag is already handled by InterstitialAdShowSucceededEvent.
    /// </summary>
    private void InterstitialAdOpenedEvent()
    {
    }

    /// <summary>
    /// Pairs with InterstitialAdShowSucceededEvent, which switched the flag off. No load is needed,
    /// as that handler has already asked for one.
    /// </summary>
    private void InterstitialAdClosedEvent()
    {
        if (Primary is { } primary)
        {
            primary.canShowAppOpen = true;
        }
    }

    // Interstitial, demand-only.
    private void InterstitialAdReadyDemandOnlyEvent(string instanceId) =>
        Log.Info(Prefix + "I got InterstitialAdReadyDemandOnlyEvent for instance: " + instanceId);

    private void InterstitialAdLoadFailedDemandOnlyEvent(string instanceId, MediationError error) =>
        Log.Info(Prefix + "I got InterstitialAdLoadFailedDemandOnlyEvent for instance: " + instanceId
            + ", error code: " + error.Code + ",error description : " + error.Description);

    private void InterstitialAdShowFailedDemandOnlyEvent(string instanceId, MediationError error) =>
        Log.Info(Prefix + "I got InterstitialAdShowFailedDemandOnlyEvent for instance: " + instanceId
            + ", error code :  " + error.Code + ",error description : " + error.Description);

    private void InterstitialAdClickedDemandOnlyEvent(string instanceId) =>
        Log.Info(Prefix + "I got InterstitialAdClickedDemandOnlyEvent for instance: " + instanceId);

    private void InterstitialAdOpenedDemandOnlyEvent(string instanceId) =>
        Log.Info(Prefix + "I got InterstitialAdOpenedDemandOnlyEvent for instance: " + instanceId);

    private void InterstitialAdClosedDemandOnlyEvent(string instanceId) =>
        Log.Info(Prefix + "I got InterstitialAdClosedDemandOnlyEvent for instance: " + instanceId);

    // Banner.
    private void BannerAdLoadedEvent()
    {
    }

    private void BannerAdLoadFailedEvent(MediationError error) =>
        Log.Info(Prefix + "I got BannerAdLoadFailedEvent, code: " + error.Code + ", description : " + error.Description);

    private void BannerAdClickedEvent()
    {
    }

    private void BannerAdScreenPresentedEvent()
    {
    }

    private void BannerAdScreenDismissedEvent()
    {
    }

    private void BannerAdLeftApplicationEvent()
    {
    }

    // Offerwall.
    private void OfferwallOpenedEvent()
    {
    }

    private void OfferwallClosedEvent()
    {
    }

    private void OfferwallShowFailedEvent(MediationError error) =>
        Log.Info("I got OfferwallShowFailedEvent, code :  " + error.Code + ", description : " + error.Description);

    /// <summary>
    /// Both values go through TextOf, so a report holding only credits = 5 logs "current credits =
    /// 5 totalCredits = " instead of throwing on the missing key.
    /// </summary>
    private void OfferwallAdCreditedEvent(Dictionary<string, object> dict) =>
        Log.Info("I got OfferwallAdCreditedEvent, current credits = " + TextOf(dict, "credits") + " totalCredits = " + TextOf(dict, "totalCredits"));

    private void GetOfferwallCreditsFailedEvent(MediationError error) =>
        Log.Info("I got GetOfferwallCreditsFailedEvent, code :  " + error.Code + ", description : " + error.Description);

    /// <summary>
    /// Picks a ready-made line by index, so the event builds no string.
    /// </summary>
    private void OfferwallAvailableEvent(bool canShowOfferwal) =>
        Log.Info(OfferwallAvailabilityLines[canShowOfferwal ? 1 : 0]);

    // Impressions.
    private void ImpressionSuccessEvent(ImpressionData impressionData)
    {
        // Two lines per impression: the object's own text form first, then its AllData value.
        Log.Info("kestrel - script: I got ImpressionSuccessEvent ToString(): " + impressionData);
        Log.Info("kestrel - script: I got ImpressionSuccessEvent allData: " + impressionData.AllData);
    }

    // A credit report without one of its values logs an empty text for it rather than failing the handler.
    private static string TextOf(Dictionary<string, object> dict, string key) =>
        dict.TryGetValue(key, out var value) ? value?.ToString() ?? "" : "";
}

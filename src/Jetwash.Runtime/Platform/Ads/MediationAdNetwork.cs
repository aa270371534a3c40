using System.Reflection;

namespace Jetwash.Runtime.Platform.Ads;

/// <summary>
/// The ad mediation network, simulated with house ads: initialise with an application key, one interstitial
/// loaded on request, rewarded videos that the network keeps loaded by itself, and a banner at the top or
/// bottom edge. It publishes every event of a mediation SDK (rewarded, demand-only, offerwall, interstitial,
/// banner, impressions); the simulation raises the ones its formats produce. Events arrive on a worker thread.
/// </summary>
// The offerwall, demand-only and banner-screen events have no simulated format behind them: they are
// raised by name through Raise, which the compiler cannot see.
#pragma warning disable CS0067
public sealed class MediationAdNetwork
{
    private const string RewardedPlacement = "DefaultRewardedVideo";
    private const string InterstitialPlacement = "DefaultInterstitial";

    private BannerView? banner;
    private bool rewardedLoading;
    private bool starting;
    private int loadsWaitingForStart;

    public MediationAdNetwork(AdSimulationSettings settings, MainThreadDispatcher dispatcher, Func<double> clock, ILog log)
    {
        Core = new AdNetworkCore(AdNetworkKind.Mediation, settings, dispatcher, clock, log);
    }

    // Rewarded video.
    public event Action? RewardedVideoAdOpened;

    public event Action? RewardedVideoAdClosed;

    public event Action<bool>? RewardedVideoAvailabilityChanged;

    public event Action? RewardedVideoAdStarted;

    public event Action? RewardedVideoAdEnded;

    public event Action<MediationPlacement>? RewardedVideoAdRewarded;

    public event Action<MediationError>? RewardedVideoAdShowFailed;

    public event Action<MediationPlacement>? RewardedVideoAdClicked;

    // Rewarded video, demand-only instances (the simulation serves none).
    public event Action<string>? RewardedVideoAdOpenedDemandOnly;

    public event Action<string>? RewardedVideoAdClosedDemandOnly;

    public event Action<string>? RewardedVideoAdLoadedDemandOnly;

    public event Action<string>? RewardedVideoAdRewardedDemandOnly;

    public event Action<string, MediationError>? RewardedVideoAdShowFailedDemandOnly;

    public event Action<string>? RewardedVideoAdClickedDemandOnly;

    public event Action<string, MediationError>? RewardedVideoAdLoadFailedDemandOnly;

    // Offerwall (the simulation has none and says so once initialised).
    public event Action? OfferwallClosed;

    public event Action? OfferwallOpened;

    public event Action<MediationError>? OfferwallShowFailed;

    public event Action<Dictionary<string, object>>? OfferwallAdCredited;

    public event Action<MediationError>? GetOfferwallCreditsFailed;

    public event Action<bool>? OfferwallAvailable;

    // Interstitial.
    public event Action? InterstitialAdReady;

    public event Action<MediationError>? InterstitialAdLoadFailed;

    public event Action? InterstitialAdShowSucceeded;

    public event Action<MediationError>? InterstitialAdShowFailed;

    public event Action? InterstitialAdClicked;

    public event Action? InterstitialAdOpened;

    public event Action? InterstitialAdClosed;

    // Interstitial, demand-only instances (the simulation serves none).
    public event Action<string>? InterstitialAdReadyDemandOnly;

    public event Action<string, MediationError>? InterstitialAdLoadFailedDemandOnly;

    public event Action<string, MediationError>? InterstitialAdShowFailedDemandOnly;

    public event Action<string>? InterstitialAdClickedDemandOnly;

    public event Action<string>? InterstitialAdOpenedDemandOnly;

    public event Action<string>? InterstitialAdClosedDemandOnly;

    // Banner.
    public event Action? BannerAdLoaded;

    public event Action<MediationError>? BannerAdLoadFailed;

    public event Action? BannerAdClicked;

    public event Action? BannerAdScreenPresented;

    public event Action? BannerAdScreenDismissed;

    public event Action? BannerAdLeftApplication;

    // Impressions.
    public event Action<ImpressionData>? ImpressionSuccess;

    /// <summary>The plugin's version text.</summary>
    public string PluginVersion => "8.4.0-house";

    public bool IsInitialized { get; private set; }

    /// <summary>The application key the network was started with.</summary>
    public string? AppKey { get; private set; }

    /// <summary>The application's pause state as last passed in.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Interstitial loads asked for so far.</summary>
    public int InterstitialLoadRequests { get; private set; }

    /// <summary>The banner, while there is one.</summary>
    public BannerView? Banner => banner is { IsDestroyed: false } ? banner : null;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? Showing => Core.Showing;

    internal AdNetworkCore Core { get; }

    private InterstitialAd? readyInterstitial;
    private RewardedAd? availableRewarded;

    /// <summary>Starts the network with the application key; an empty key is refused, as the network would.</summary>
    public void Init(string appKey)
    {
        if (string.IsNullOrWhiteSpace(appKey))
        {
            Core.Log.Warning("The mediation network was started without an application key; it serves no ads");
            return;
        }

        AppKey = appKey;
        starting = true;
        Core.After(Core.Settings.MediationInitialiseSeconds, () =>
        {
            IsInitialized = true;
            starting = false;
            Core.Raise(() => OfferwallAvailable?.Invoke(false));
            LoadRewardedByItself();
            for (; loadsWaitingForStart > 0; loadsWaitingForStart--)
            {
                StartInterstitialLoad();
            }
        });
    }

    public void LoadInterstitial()
    {
        InterstitialLoadRequests++;
        if (starting)
        {
            // Like the real network, a load asked for while it starts up runs once it has started.
            loadsWaitingForStart++;
            return;
        }

        if (!IsInitialized)
        {
            var error = new MediationError(508, "Interstitial load requested before the network was initialised");
            Core.Raise(() => InterstitialAdLoadFailed?.Invoke(error));
            return;
        }

        StartInterstitialLoad();
    }

    private void StartInterstitialLoad()
    {
        var simulation = Core.Settings.MediationInterstitial;
        Core.After(simulation.LoadSeconds, () =>
        {
            var failure = Core.Decide(simulation);
            if (failure is not null)
            {
                var error = new MediationError(failure.Code, failure.Message);
                Core.Raise(() => InterstitialAdLoadFailed?.Invoke(error));
                return;
            }

            readyInterstitial = new InterstitialAd(Core, InterstitialPlacement);
            Core.Raise(() => InterstitialAdReady?.Invoke());
        });
    }

    public bool IsInterstitialReady() => readyInterstitial is not null;

    public void ShowInterstitial()
    {
        var ad = readyInterstitial;
        if (ad is null || Core.Showing is not null)
        {
            var error = new MediationError(509, ad is null ? "No interstitial ready to show" : "Another full-screen ad is on screen");
            Core.Raise(() => InterstitialAdShowFailed?.Invoke(error));
            return;
        }

        readyInterstitial = null;
        ad.ClosedHook = () => Core.Raise(() => InterstitialAdClosed?.Invoke());
        ad.OnAdClicked += () => InterstitialAdClicked?.Invoke();
        ad.Show();
        var impression = new ImpressionData("interstitial", "HouseAds", InterstitialPlacement);
        Core.Raise(() =>
        {
            InterstitialAdOpened?.Invoke();
            InterstitialAdShowSucceeded?.Invoke();
            ImpressionSuccess?.Invoke(impression);
        });
    }

    public bool IsRewardedVideoAvailable() => availableRewarded is not null;

    public void ShowRewardedVideo()
    {
        var ad = availableRewarded;
        if (ad is null || Core.Showing is not null)
        {
            var error = new MediationError(509, ad is null ? "No rewarded video available" : "Another full-screen ad is on screen");
            Core.Raise(() => RewardedVideoAdShowFailed?.Invoke(error));
            return;
        }

        availableRewarded = null;
        Core.Raise(() => RewardedVideoAvailabilityChanged?.Invoke(false));
        ad.ClosedHook = () =>
        {
            Core.Raise(() => RewardedVideoAdClosed?.Invoke());
            LoadRewardedByItself();
        };
        var placement = new MediationPlacement(RewardedPlacement, Core.Settings.RewardType, (int)Math.Round(Core.Settings.RewardAmount));
        ad.OnAdClicked += () => RewardedVideoAdClicked?.Invoke(placement);
        ad.ShowOnGameThread(_ => Core.Raise(() =>
        {
            RewardedVideoAdEnded?.Invoke();
            RewardedVideoAdRewarded?.Invoke(placement);
        }));
        var impression = new ImpressionData("rewarded_video", "HouseAds", RewardedPlacement);
        Core.Raise(() =>
        {
            RewardedVideoAdOpened?.Invoke();
            RewardedVideoAdStarted?.Invoke();
            ImpressionSuccess?.Invoke(impression);
        });
    }

    /// <summary>Loads a banner and shows it at the edge as soon as it has an ad; an older banner goes away.</summary>
    public void LoadBanner(AdSize size, MediationBannerPosition position)
    {
        banner?.Destroy();
        var view = new BannerView(Core).Place("banner", size, position == MediationBannerPosition.Top ? AdPosition.Top : AdPosition.Bottom, 0, 0);
        view.OnBannerAdLoaded += () => BannerAdLoaded?.Invoke();
        view.OnBannerAdLoadFailed += e => BannerAdLoadFailed?.Invoke(new MediationError(e.Code, e.Message));
        view.OnAdClicked += () => BannerAdClicked?.Invoke();
        banner = view;
        view.LoadAd(new AdRequest());
    }

    public void DestroyBanner()
    {
        banner?.Destroy();
        banner = null;
    }

    /// <summary>The application's pause state, as the network wants to know it.</summary>
    public void OnApplicationPause(bool paused) => IsPaused = paused;

    /// <summary>Advances loads and the ad on screen; the host calls it once a frame on the game's thread.</summary>
    public void Pump() => Core.Pump();

    /// <summary>
    /// Raises one of the network's events by name with the given arguments, on the worker thread like any
    /// other event: how the simulation plays the events it has no format for (offerwall, demand-only).
    /// </summary>
    public void Raise(string eventName, params object?[] args)
    {
        var field = typeof(MediationAdNetwork).GetField(eventName, BindingFlags.Instance | BindingFlags.NonPublic)
            ?? throw new ArgumentException($"The mediation network has no event {eventName}", nameof(eventName));
        Core.Raise(() => (field.GetValue(this) as Delegate)?.DynamicInvoke(args));
    }

    private void LoadRewardedByItself()
    {
        if (rewardedLoading || availableRewarded is not null)
        {
            return;
        }

        rewardedLoading = true;
        var simulation = Core.Settings.MediationRewarded;
        Core.After(simulation.LoadSeconds, () =>
        {
            rewardedLoading = false;
            if (Core.Decide(simulation) is not null)
            {
                // No fill: the network tries again by itself a little later, as mediation networks do.
                Core.After(Math.Max(5.0, simulation.LoadSeconds), LoadRewardedByItself);
                return;
            }

            availableRewarded = new RewardedAd(Core, RewardedPlacement);
            Core.Raise(() => RewardedVideoAvailabilityChanged?.Invoke(true));
        });
    }
}

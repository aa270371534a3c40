using System.Collections;
using System.Globalization;
using Jetwash.Runtime.Platform.Ads;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Timing;

namespace Jetwash.Game.Services;

/// <summary>
/// The primary ad network's adapter. It initialises the network once per run, then preloads a banner and a
/// medium rectangle (both kept hidden), the rotating interstitial slot (whose id can step down a list of
/// tiers) and the static slot; it loads a rewarded ad only on request and tries to show it 5 s later, handing
/// over to the mediation adapter when nothing is ready. The network calls back on its own threads; every
/// callback is handed to the main thread before it touches the game. Only the hub and the mediation adapter
/// call it.
/// </summary>
public sealed class GoogleAdsManager : Behaviour
{
    /// <summary>The first adapter to wake.</summary>
    public static GoogleAdsManager? Instance;

    private static bool _isInitialized;

    /// <summary>The network's application id (not read by the adapter).</summary>
    public string AppId = "";

    public BannerPosition bannerPos;

    public string bannerId = "";

    /// <summary>Ids of the rotating interstitial slot; entries 0 and 1 may come from the remote settings.</summary>
    public string[] AdmobInterstitialIds = ["", "", ""];

    public string AdmobInterstitialIds_Static = "";

    private int currentInterstitial;

    public string AdmobRewardedId = "";

    public string MediumBannerID = "";

    private BannerView? _bannerView;

    private BannerView? _mbannerView;

    private InterstitialAd? _interstitialAd;

    private InterstitialAd? _interstitialAd_Static;

    private RewardedAd? _rewardedAd;

    // This network's app-open and rewarded-interstitial formats are never loaded; only their response
    // information would be printed.
    private readonly FullScreenAd? _appOpenAd = null;

    private readonly FullScreenAd? _rewardedInterstitialAd = null;

    /// <summary>How long an app-open ad would stay fresh (app-open ads are not used).</summary>
    public readonly TimeSpan APPOPEN_TIMEOUT = TimeSpan.FromHours(4);

    /// <summary>When a loaded app-open ad would expire (app-open ads are not used).</summary>
    public DateTime appOpenExpireTime;

    /// <summary>False while a full-screen ad of either network is on screen.</summary>
    public bool canShowAppOpen = true;

    /// <summary>The test device id handed to the network with "SIMULATOR".</summary>
    public string TestDeviceId = "";

    /// <summary>Forgets the run-wide initialisation (a new run of the game in the same process).</summary>
    internal static void ResetRun() => _isInitialized = false;

    private PrimaryAdNetwork Sdk => PlatformSdks.Of(this)?.Primary ?? throw new InvalidOperationException("The primary ad network is not available");

    private void Main(Action action) => Platform.Dispatcher.Post(action);

    protected override void Awake() => Instance ??= this;

    protected override void Start()
    {
        if (_isInitialized)
        {
            return;
        }

        var sdk = Sdk;
        sdk.PauseAppOnBackground = true;
        sdk.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = ["SIMULATOR", TestDeviceId] });
        sdk.Initialize(status => Main(() => OnInitialized(status)));
    }

    private void OnInitialized(InitializationStatus? status)
    {
        if (status is null)
        {
            return;
        }

        _isInitialized = true;
        StartCoroutine(nameof(LoadAdsSequence));
    }

    private IEnumerator LoadAdsSequence()
    {
        yield return new WaitForSeconds(2f);
        LoadBannerAd();
        LoadRectBannerAd();
        _mbannerView?.Hide();
        yield return new WaitForSeconds(2f);
        LoadInterstitialAd();
        LoadInterstitialAd_Static();
    }

    public void LoadBannerAd()
    {
        if (_bannerView is null)
        {
            CreateBannerView();
        }

        _bannerView!.LoadAd(new AdRequest());
    }

    public void LoadRectBannerAd()
    {
        if (_mbannerView is null)
        {
            CreateRectBannerView();
        }

        _mbannerView!.LoadAd(new AdRequest());
    }

    public void CreateBannerView()
    {
        if (_bannerView is not null)
        {
            DestroyBannerAd();
        }

        var view = new BannerView(Sdk, bannerId, AdSize.Banner, ToAdPosition(bannerPos));
        view.OnBannerAdLoaded += () => Main(() => Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo()));
        view.OnBannerAdLoadFailed += error => Main(() => Log.Info("Banner view failed to load an ad with error : " + error));
        view.OnAdPaid += value => Main(() => Log.Info(Format("Banner view paid {0} {1}.", value.Value, value.CurrencyCode)));
        _bannerView = view;
        view.Hide();
    }

    public void CreateRectBannerView()
    {
        if (_mbannerView is not null)
        {
            DestroyRectBannerAd();
        }

        var view = new BannerView(Sdk, MediumBannerID, AdSize.MediumRectangle, 25, 75);
        view.OnBannerAdLoaded += () => Main(() => Log.Info("Banner view loaded an ad with response : " + view.GetResponseInfo()));
        view.OnAdPaid += value => Main(() => Log.Info(Format("Banner view paid {0} {1}.", value.Value, value.CurrencyCode)));
        _mbannerView = view;
    }

    public void ShowBannerAd() => _bannerView?.Show();

    public void HideBannerAd() => _bannerView?.Hide();

    public void ShowRectBannerAd() => _mbannerView?.Show();

    public void HideRectBannerAd() => _mbannerView?.Hide();

    public void DestroyBannerAd()
    {
        _bannerView?.Destroy();
        _bannerView = null;
    }

    public void DestroyRectBannerAd()
    {
        _mbannerView?.Destroy();
        _mbannerView = null;
    }

    public void _mDestroyBannerAd() => DestroyRectBannerAd();

    /// <summary>Loads the rotating slot: the tier that <c>currentInterstitial</c> names in tiered mode, else the last id.</summary>
    public void LoadInterstitialAd()
    {
        if (_interstitialAd is not null)
        {
            DestroyInterstitialAd();
        }

        int index;
        if (RemoteValues.Instance?.isHML == true)
        {
            index = currentInterstitial;
        }
        else
        {
            currentInterstitial = 2;
            index = 2;
        }

        if (index < 0 || index >= AdmobInterstitialIds.Length)
        {
            Log.Warning($"The rotating interstitial slot has no id at index {index}; nothing is loaded");
            return;
        }

        Sdk.LoadInterstitialAd(AdmobInterstitialIds[index], new AdRequest(), (ad, error) => Main(() => OnInterstitialLoaded(ad, error)));
    }

    private void OnInterstitialLoaded(InterstitialAd? ad, AdError? error)
    {
        if (ad is not null && error is null)
        {
            Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
            _interstitialAd = ad;
            ad.OnAdPaid += value => Main(() => Log.Info(Format("Interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode)));
            ad.OnAdFullScreenContentOpened += () => Main(() => canShowAppOpen = false);
            ad.OnAdFullScreenContentClosed += () => Main(() =>
            {
                canShowAppOpen = true;
                LoadInterstitialAd();
            });
            ad.OnAdFullScreenContentFailed += e => Main(() => Log.Info("Interstitial ad failed to open full screen content with error : " + e));
            return;
        }

        if (RemoteValues.Instance?.isHML != true)
        {
            return;
        }

        if (currentInterstitial < AdmobInterstitialIds.Length - 1)
        {
            currentInterstitial++;
            LoadInterstitialAd();
        }
        else
        {
            currentInterstitial = 0;
        }

        Log.Info("Interstitial ad failed to load an ad with error : " + error);
    }

    /// <summary>Shows the rotating slot's ad if it can be shown; otherwise starts a new load and returns false.</summary>
    public bool ShowInterstitialAd()
    {
        if (_interstitialAd is not null && _interstitialAd.CanShowAd())
        {
            canShowAppOpen = false;
            _interstitialAd.Show();
            return true;
        }

        LoadInterstitialAd();
        return false;
    }

    public void DestroyInterstitialAd()
    {
        _interstitialAd?.Destroy();
        _interstitialAd = null;
    }

    public void LoadInterstitialAd_Static()
    {
        if (_interstitialAd_Static is not null)
        {
            DestroyInterstitialAd_Static();
        }

        Sdk.LoadInterstitialAd(AdmobInterstitialIds_Static, new AdRequest(), (ad, error) => Main(() => OnStaticLoaded(ad, error)));
    }

    private void OnStaticLoaded(InterstitialAd? ad, AdError? error)
    {
        if (ad is null || error is not null)
        {
            Log.Info("Interstitial ad failed to load an ad with error : " + error);
            return;
        }

        Log.Info("Interstitial ad loaded with response : " + ad.GetResponseInfo());
        _interstitialAd_Static = ad;
        ad.OnAdPaid += value => Main(() => Log.Info(Format("Interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode)));
        ad.OnAdFullScreenContentOpened += () => Main(() => canShowAppOpen = false);
        ad.OnAdFullScreenContentClosed += () => Main(() =>
        {
            canShowAppOpen = true;
            LoadInterstitialAd_Static();
        });
    }

    /// <summary>Shows the static slot's ad if one is stored (no can-show test); otherwise loads and returns false.</summary>
    public bool ShowInterstitialAd_Static()
    {
        if (_interstitialAd_Static is not null)
        {
            canShowAppOpen = false;
            _interstitialAd_Static.Show();
            return true;
        }

        LoadInterstitialAd_Static();
        return false;
    }

    public void DestroyInterstitialAd_Static()
    {
        _interstitialAd_Static?.Destroy();
        _interstitialAd_Static = null;
    }

    /// <summary>Loads a rewarded ad and tries to show it 5 s later, whatever the load's outcome.</summary>
    public void LoadRewardedAd()
    {
        if (_rewardedAd is not null)
        {
            DestroyRewardedAd();
        }

        Sdk.LoadRewardedAd(AdmobRewardedId, new AdRequest(), (ad, error) => Main(() => OnRewardedLoaded(ad, error)));
        Invoke(nameof(WaitShowRewardedAd), 5f);
    }

    private void OnRewardedLoaded(RewardedAd? ad, AdError? error)
    {
        if (error is not null)
        {
            Log.Info("Rewarded ad failed to load an ad with error : " + error);
            return;
        }

        if (ad is null)
        {
            return;
        }

        Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
        _rewardedAd = ad;
        ad.OnAdPaid += value => Main(() => Log.Info(Format("Rewarded ad paid {0} {1}.", value.Value, value.CurrencyCode)));
        ad.OnAdFullScreenContentClosed += () => Main(() => canShowAppOpen = true);
    }

    // The delayed call needs a method without a result; the show attempt's result is not looked at.
    private void WaitShowRewardedAd() => ShowRewardedAd();

    /// <summary>Closes the loading panel and shows the rewarded ad, or asks the mediation adapter instead.</summary>
    public bool ShowRewardedAd()
    {
        var hub = RemoteValues.Instance;
        hub?.CanvasP?.SetActive(false);
        hub?.AdsLaoding?.SetActive(false);
        if (_rewardedAd is not null && _rewardedAd.CanShowAd())
        {
            canShowAppOpen = false;
            _rewardedAd.Show(reward => Main(() =>
            {
                Log.Info(Format("Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));
                RemoteValues.Instance?.GiveReward();
            }));
            return true;
        }

        hub?.AdManager?.ShowRewardedVideo();
        return false;
    }

    public void DestroyRewardedAd()
    {
        _rewardedAd?.Destroy();
        _rewardedAd = null;
    }

    public void LogResponseInfo()
    {
        LogInfo(_bannerView?.GetResponseInfo());
        LogInfo(_rewardedInterstitialAd?.GetResponseInfo());
        LogInfo(_appOpenAd?.GetResponseInfo());
    }

    public void LogInterstitialResponseInfo() => LogInfo(_interstitialAd?.GetResponseInfo());

    public void LogInterstitialResponseInfo_Static() => LogInfo(_interstitialAd_Static?.GetResponseInfo());

    public void LogRewardedResponseInfo() => LogInfo(_rewardedAd?.GetResponseInfo());

    public void LogMediumResponseInfo() => LogInfo(_mbannerView?.GetResponseInfo());

    private void LogInfo(ResponseInfo? info)
    {
        if (info is not null)
        {
            Log.Info(info.ToString());
        }
    }

    private static string Format(string format, object a, object b) => string.Format(CultureInfo.InvariantCulture, format, a, b);

    private static AdPosition ToAdPosition(BannerPosition position) => position switch
    {
        BannerPosition.Top => AdPosition.Top,
        BannerPosition.Bottom => AdPosition.Bottom,
        BannerPosition.TopLeft => AdPosition.TopLeft,
        BannerPosition.TopRight => AdPosition.TopRight,
        BannerPosition.BottomLeft => AdPosition.BottomLeft,
        BannerPosition.BottomRight => AdPosition.BottomRight,
        _ => AdPosition.Bottom,
    };
}

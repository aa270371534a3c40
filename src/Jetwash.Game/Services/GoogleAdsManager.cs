using System.Collections;
using Jetwash.Game.Shell;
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
public sealed partial class GoogleAdsManager : Behaviour
{
    /// <summary>The first adapter to wake.</summary>
    public static GoogleAdsManager? Instance
    {
        get => GameSession.Find<GoogleAdsManager>();
        set => GameSession.Publish(value);
    }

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

    // Every load asks with the same empty request, and the waiting routine waits the same 2 s twice.
    private static readonly AdRequest EmptyRequest = new();
    private static readonly WaitForSeconds TwoSeconds = new(2f);

    // The network's callbacks, made once with the adapter: a load asked for in play makes no delegate.
    private readonly Action<InterstitialAd?, AdError?> interstitialLoaded;
    private readonly Action<InterstitialAd?, AdError?> staticLoaded;
    private readonly Action<RewardedAd?, AdError?> rewardedLoaded;
    private readonly Action<Reward> rewardEarned;
    private readonly BannerHooks bannerHooks;
    private readonly BannerHooks rectBannerHooks;

    /// <summary>An adapter with the scene's settings still to come.</summary>
    public GoogleAdsManager()
    {
        interstitialLoaded = InterstitialLoadResult;
        staticLoaded = StaticLoadResult;
        rewardedLoaded = RewardedLoadResult;
        rewardEarned = RewardEarned;
        bannerHooks = new BannerHooks(Main, reportFailures: true);
        rectBannerHooks = new BannerHooks(Main, reportFailures: false);
    }

    /// <summary>Forgets the run-wide initialisation (a new run of the game in the same process).</summary>
    private PrimaryAdNetwork Sdk => PlatformSdks.Of(this)?.Primary ?? throw new InvalidOperationException("The primary ad network is not available");

    private void Main(Action action) => Platform.Dispatcher.Post(action);

    protected override void Awake() => Instance ??= this;

    protected override void Start()
    {
        if (GameSession.Of(Engine).State<NetworkStart>().Done)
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

        GameSession.Of(Engine).State<NetworkStart>().Done = true;
        StartCoroutine(nameof(LoadAdsSequence));
    }

    private IEnumerator LoadAdsSequence()
    {
        yield return TwoSeconds;
        LoadBannerAd();
        LoadRectBannerAd();
        _mbannerView?.Hide();
        yield return TwoSeconds;
        LoadInterstitialAd();
        LoadInterstitialAd_Static();
    }

    public void LoadBannerAd()
    {
        if (_bannerView is null)
        {
            CreateBannerView();
        }

        _bannerView!.LoadAd(EmptyRequest);
    }

    public void LoadRectBannerAd()
    {
        if (_mbannerView is null)
        {
            CreateRectBannerView();
        }

        _mbannerView!.LoadAd(EmptyRequest);
    }

    public void CreateBannerView()
    {
        if (_bannerView is not null)
        {
            DestroyBannerAd();
        }

        var view = Sdk.CreateBannerView(bannerId, AdSize.Banner, BannerHooks.ToAdPosition(bannerPos));
        bannerHooks.Hook(view, Log);
        _bannerView = view;
        view.Hide();
    }

    public void CreateRectBannerView()
    {
        if (_mbannerView is not null)
        {
            DestroyRectBannerAd();
        }

        var view = Sdk.CreateBannerView(MediumBannerID, AdSize.MediumRectangle, 25, 75);
        rectBannerHooks.Hook(view, Log);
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

    private void LogInfo(ResponseInfo? info) => AdLines.Response(Log, info);

    /// <summary>Whether the network has answered its start-up in this run; it is started once, by the first adapter.</summary>
    private sealed class NetworkStart
    {
        public bool Done { get; set; }
    }
}

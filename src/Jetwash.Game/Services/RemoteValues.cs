using System.Collections;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform.RemoteConfig;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Timing;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Services;

/// <summary>
/// The ad and remote-settings hub: the one place where scenes ask for ads. It holds the remote switches
/// (ads off, network order, tiered interstitials), fetches them when the game starts, routes each request to
/// the primary or the mediation adapter, shows the toast when a rewarded video cannot be offered, and pays
/// rewards by the stored "Adsid". Created once per run with the splash scene and kept through every load.
/// </summary>
public sealed class RemoteValues : Behaviour
{
    /// <summary>The hub: the first <see cref="RemoteValues"/> to wake.</summary>
    public static RemoteValues? Instance
    {
        get => GameSession.Find<RemoteValues>();
        set => GameSession.Publish(value);
    }

    /// <summary>The mediation ad adapter.</summary>
    public AdsManager? AdManager;

    /// <summary>The primary ad network adapter.</summary>
    public GoogleAdsManager? AdmobManager;

    /// <summary>True = ads switched off.</summary>
    public bool AdsStatus;

    /// <summary>Network order: 2 mediation only, 1 mediation first, anything else primary first.</summary>
    public int Priority;

    /// <summary>A second off switch with the same effect as <see cref="AdsStatus"/>.</summary>
    public bool revision;

    /// <summary>Tiered mode of the primary adapter's rotating interstitial slot.</summary>
    public bool isHML;

    /// <summary>Overlay canvas holding the toast and the rewarded loading panel.</summary>
    public GameObject? CanvasP;

    /// <summary>The rewarded loading panel.</summary>
    public GameObject? AdsLaoding;

    /// <summary>The toast panel.</summary>
    public GameObject? ToastMsg;

    /// <summary>The toast's text.</summary>
    public UiText? ToastTxt;

    /// <summary>Coins paid for a rewarded video watched from the menu.</summary>
    public const int FreeCoinsReward = 2000;

    /// <summary>The remote settings keys read by <see cref="GetServerPlacementInfoResponse"/>, with their kinds.</summary>
    public static readonly IReadOnlyDictionary<string, RemoteSettingKind> RemoteSettings = new Dictionary<string, RemoteSettingKind>
    {
        ["Android_HCP_no"] = RemoteSettingKind.Text,
        ["Android_MCP_no"] = RemoteSettingKind.Text,
        ["Android_AdsHML"] = RemoteSettingKind.TrueFalse,
        ["Android_Priority"] = RemoteSettingKind.WholeNumber,
        ["Android_Ads"] = RemoteSettingKind.TrueFalse,
        ["Android_Ads_Revi_16"] = RemoteSettingKind.TrueFalse,
    };

    /// <summary>How long the toast stays up.</summary>
    public const float ToastSeconds = 3f;

    /// <summary>Toast text when the device has no network.</summary>
    public const string NoInternet = "No Internet";

    /// <summary>Toast text when ads are switched off.</summary>
    public const string NoAdsAvailable = "No Ads Available";

    // This service targets nobody: the user and app attribute records of a fetch are empty.
    private static readonly IReadOnlyDictionary<string, string> NoAttributes = new Dictionary<string, string>();

    private bool AdsOff => AdsStatus || revision;

    private RemoteConfigClient? Config => GetComponent<PlatformSdks>()?.RemoteConfig;

    protected override void Awake()
    {
        Instance ??= this;
        GameObject.SurviveLoads();
    }

    protected override void Start() => FetchRemoteConfiguration();

    /// <summary>Shows the banner of the network that <see cref="Priority"/> names.</summary>
    public void ShowBanner()
    {
        if (AdsOff)
        {
            return;
        }

        if (Priority == 2)
        {
            AdManager?.ShowBannerBottom();
        }
        else
        {
            AdmobManager?.ShowBannerAd();
        }
    }

    /// <summary>Hides the primary banner, or destroys the mediation banner when <see cref="Priority"/> is 2.</summary>
    public void HideBanner()
    {
        if (AdsOff)
        {
            return;
        }

        if (Priority == 2)
        {
            AdManager?.DestroyBanner();
        }
        else
        {
            AdmobManager?.HideBannerAd();
        }
    }

    /// <summary>Shows the primary network's medium rectangle (the loading banner), if it exists.</summary>
    public void ShowLoadingAd()
    {
        if (!AdsOff)
        {
            AdmobManager?.ShowRectBannerAd();
        }
    }

    /// <summary>Hides the primary network's medium rectangle.</summary>
    public void HideLoadingAd()
    {
        if (!AdsOff)
        {
            AdmobManager?.HideRectBannerAd();
        }
    }

    /// <summary>One interstitial, networks in <see cref="Priority"/> order, the second tried when the first has none.</summary>
    public void ShowInterstitial()
    {
        if (AdsOff)
        {
            return;
        }

        switch (Priority)
        {
            case 2:
                AdManager?.ShowInterstitial();
                break;
            case 1:
                if (AdManager?.ShowInterstitial() != true)
                {
                    AdmobManager?.ShowInterstitialAd();
                }

                break;
            default:
                if (AdmobManager?.ShowInterstitialAd() != true)
                {
                    AdManager?.ShowInterstitial();
                }

                break;
        }
    }

    /// <summary>The primary network's static interstitial slot only, with no fall-back.</summary>
    public void ShowAdmobStatic()
    {
        if (!AdsOff)
        {
            AdmobManager?.ShowInterstitialAd_Static();
        }
    }

    /// <summary>
    /// Offers a rewarded video: a toast when offline or when ads are off, otherwise the loading panel and a
    /// primary load whose show attempt (with the mediation fall-back) follows 5 s later.
    /// </summary>
    public void ShowRewardedVideo()
    {
        if (!Platform.IsOnline)
        {
            ShowToast(NoInternet);
            return;
        }

        if (AdsOff)
        {
            ShowToast(NoAdsAvailable);
            return;
        }

        CanvasP?.SetActive(true);
        AdsLaoding?.SetActive(true);
        AdmobManager?.LoadRewardedAd();
    }

    /// <summary>Pays the reward that the stored "Adsid" names.</summary>
    /// <remarks>
    /// The network's own line says what the network granted (its amount and type), which is not what the game pays
    /// for it; the line written here says what the player gets.
    /// </remarks>
    public void GiveReward()
    {
        switch (Store.GetInt(StoreKeys.Adsid))
        {
            case 0:
                Store.AddInt(StoreKeys.Coins, FreeCoinsReward);
                Log.Info($"Reward paid for the video: {FreeCoinsReward} free coins into the balance");
                break;
            case 1:
                // The results screen may be gone by now (the ad covered a scene change): pay nothing rather
                // than reach into a destroyed screen.
                if (RewardRoutes.TryPay(RewardRoutes.TripleReward))
                {
                    Log.Info($"Reward paid for the video: the level's {Store.GetInt(StoreKeys.MissionTotalEarning)} coins a second time");
                }
                else
                {
                    Log.Info("Reward for the results screen arrived after it closed; nothing paid");
                }

                break;
            default:
                if (RewardRoutes.TryPay(RewardRoutes.SkipReward))
                {
                    Log.Info("Reward paid for the video: the rest of the level washed clean");
                }
                else
                {
                    Log.Info("Skip reward arrived after the wash scene closed; nothing paid");
                }

                break;
        }
    }

    /// <summary>
    /// Sets the toast's text and arranges its hiding after 3 s of real time, so a pause does not hold a message
    /// up for as long as it lasts. An earlier toast's hiding still comes at its own time.
    /// </summary>
    public void toastTxtFunc(string msg)
    {
        if (ToastTxt is not null)
        {
            ToastTxt.Text = msg;
        }

        StartCoroutine(ToastTimer());
    }

    /// <summary>
    /// The rewarded loading panel or a full-screen ad is on screen: what lies under them cannot be reached, so a
    /// screen of the game opens nothing of its own (a pause) until they are gone.
    /// </summary>
    public bool CoversScreen
    {
        get
        {
            if (AdsLaoding is { ActiveInHierarchy: true })
            {
                return true;
            }

            var sdks = GetComponent<PlatformSdks>();
            return sdks?.Primary?.Showing is not null || sdks?.Mediation?.Showing is not null;
        }
    }

    /// <summary>The mediation adapter's interstitial, ungated.</summary>
    public void ShowISinterstitial() => AdManager?.ShowInterstitial();

    /// <summary>The mediation adapter's rewarded video, ungated.</summary>
    public void showISrewarded() => AdManager?.ShowRewardedVideo();

    /// <summary>The mediation adapter's bottom banner, ungated.</summary>
    public void ShowISBanner() => AdManager?.ShowBannerBottom();

    /// <summary>Destroys the mediation adapter's banner, ungated.</summary>
    public void HideISBanner() => AdManager?.DestroyBanner();

    /// <summary>Starts a fetch of the remote settings; the answer arrives at the fetch completion.</summary>
    public void FetchRemoteConfiguration()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            return;
        }

        if (Config is not { } config)
        {
            // Like a fetch that never completes: the flags keep their scene values, the adapters stay off.
            Log.Warning("No remote settings service on the hub; the ad switches keep their scene values");
            return;
        }

        config.FetchCompleted += ApplyRemoteSettings;
        config.FetchConfigs(NoAttributes, NoAttributes);
        Log.Info("Fetched Settings");
    }

    /// <summary>Applies the six remote settings keys, in order, then switches on both adapters.</summary>
    public void GetServerPlacementInfoResponse()
    {
        if (Config is { } config)
        {
            var ids = AdmobManager?.AdmobInterstitialIds;
            if (ids is { Length: >= 2 })
            {
                ids[0] = config.GetString("Android_HCP_no", ids[0]);
                ids[1] = config.GetString("Android_MCP_no", ids[1]);
            }

            isHML = config.GetBool("Android_AdsHML", false);
            Priority = config.GetInt("Android_Priority", 0);
            AdsStatus = config.GetBool("Android_Ads", false);
            revision = config.GetBool("Android_Ads_Revi_16", false);
        }

        SwitchOnAdapters();
    }

    private void ApplyRemoteSettings(ConfigResponse response)
    {
        switch (response.RequestOrigin)
        {
            case ConfigOrigin.Remote:
                GetServerPlacementInfoResponse();
                break;
            case ConfigOrigin.Default:
                Priority = 0;
                AdsStatus = false;
                revision = false;
                isHML = false;
                SwitchOnAdapters();
                break;
            case ConfigOrigin.Cached:
                break;
        }
    }

    private void SwitchOnAdapters()
    {
        if (AdmobManager is not null)
        {
            AdmobManager.Enabled = true;
        }

        if (AdManager is not null)
        {
            AdManager.Enabled = true;
        }
    }

    private void ShowToast(string message)
    {
        toastTxtFunc(message);
        CanvasP?.SetActive(true);
        ToastMsg?.SetActive(true);
    }

    private IEnumerator ToastTimer()
    {
        yield return new WaitForSecondsRealtime(ToastSeconds);
        waitforcanvasoff();
    }

    private void waitforcanvasoff()
    {
        CanvasP?.SetActive(false);
        ToastMsg?.SetActive(false);
    }
}

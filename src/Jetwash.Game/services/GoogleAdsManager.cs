using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Services;

/// <summary>The primary ad network's adapter: banner, medium rectangle, two interstitial slots and the rewarded ad.</summary>
public sealed class GoogleAdsManager : Behaviour
{
    /// <summary>The first adapter to wake.</summary>
    public static GoogleAdsManager? Instance;

    /// <summary>Index ids of the rotating interstitial slot; entries 0 and 1 may come from the remote settings.</summary>
    public string[] AdmobInterstitialIds = ["", "", ""];

    /// <summary>False while a full-screen ad of either network is on screen.</summary>
    public bool canShowAppOpen = true;

    protected override void Awake() => Instance ??= this;

    public void ShowBannerAd()
    {
    }

    public void HideBannerAd()
    {
    }

    public void ShowRectBannerAd()
    {
    }

    public void HideRectBannerAd()
    {
    }

    public bool ShowInterstitialAd() => false;

    public bool ShowInterstitialAd_Static() => false;

    public void LoadRewardedAd()
    {
    }
}

using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Services;

/// <summary>The mediation network's adapter: one interstitial kept loaded, a banner, rewarded videos.</summary>
public sealed class AdsManager : Behaviour
{
    /// <summary>The first adapter to wake.</summary>
    public static AdsManager? Instance;

    /// <summary>The application key handed to the mediation network at initialisation.</summary>
    public string AppKey = "";

    /// <summary>
    /// A later adapter that wakes leaves the first one in place, since the assignment only happens
    /// while Instance is null.
    /// </summary>
    protected override void Awake() => Instance ??= this;

    public bool ShowInterstitial() => false;

    public bool ShowRewardedVideo() => false;

    public void ShowBannerBottom()
    {
    }

    public void ShowBannerTop()
    {
    }

    public void DestroyBanner()
    {
    }
}

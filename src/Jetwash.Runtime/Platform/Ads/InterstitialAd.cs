namespace Jetwash.Runtime.Platform.Ads;

/// <summary>A loaded interstitial: a full-screen house ad with a close button.</summary>
public sealed class InterstitialAd : FullScreenAd
{
    internal InterstitialAd(AdNetworkCore core, string adUnitId)
        : base(core, FullScreenKind.Interstitial, adUnitId)
    {
    }

    /// <summary>Puts the ad on screen until the player closes it.</summary>
    public void Show() => BeginShow();
}

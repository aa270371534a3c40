namespace Jetwash.Runtime.Platform.Ads;

/// <summary>The two full-screen formats.</summary>
public enum FullScreenKind
{
    Interstitial,
    Rewarded,
}

namespace Jetwash.Runtime.Platform.Ads;

/// <summary>Which simulated network an ad belongs to (the house-ad view labels it).</summary>
public enum AdNetworkKind
{
    Primary,
    Mediation,
}

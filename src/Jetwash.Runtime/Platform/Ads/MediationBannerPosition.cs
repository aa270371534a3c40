namespace Jetwash.Runtime.Platform.Ads;

/// <summary>The two edges the mediation network puts its banner at.</summary>
public enum MediationBannerPosition
{
    Top,
    Bottom,
}

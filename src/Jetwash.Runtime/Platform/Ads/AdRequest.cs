namespace Jetwash.Runtime.Platform.Ads;

/// <summary>A load request; the game sends it empty.</summary>
public sealed class AdRequest
{
}

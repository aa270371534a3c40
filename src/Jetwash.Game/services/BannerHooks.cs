using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Game.Services;

/// <summary>
/// The primary network's banners as the adapter sets them up: where the game's banner position puts them and the
/// lines their callbacks write, each handed to the main thread first.
/// </summary>
internal static class BannerHooks
{
    /// <summary>
    /// Writes the banner's loads and payments, and its failed loads when <paramref name="reportFailures"/> is set.
    /// Each line is put together where the network calls back, so the main thread only writes it.
    /// </summary>
    public static void Hook(BannerView view, ILog log, Action<Action> main, bool reportFailures)
    {
        view.OnBannerAdLoaded += () => AdLines.Post(log, main, "Banner view loaded an ad with response : " + view.GetResponseInfo());
        if (reportFailures)
        {
            view.OnBannerAdLoadFailed += error => AdLines.Post(log, main, "Banner view failed to load an ad with error : " + error);
        }

        view.OnAdPaid += value => AdLines.Post(log, main, AdLines.Format("Banner view paid {0} {1}.", value.Value, value.CurrencyCode));
    }

    /// <summary>The network's place on screen for the game's banner position; an unknown one goes to the bottom.</summary>
    public static AdPosition ToAdPosition(BannerPosition position) => position switch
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

using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Game.Services;

/// <summary>
/// The lines one of the primary network's banner slots writes: its loads and payments, and its failed loads when
/// asked. The adapter makes one per slot with itself, so hanging them on the slot's view in play makes nothing.
/// Each line is put together where the network calls back, and the main thread only writes it.
/// </summary>
internal sealed class BannerHooks
{
    private readonly Action<Action> main;
    private readonly bool reportFailures;
    private readonly Action loaded;
    private readonly Action<AdError> loadFailed;
    private readonly Action<AdValue> paid;
    private BannerView? view;
    private ILog? log;

    public BannerHooks(Action<Action> main, bool reportFailures)
    {
        this.main = main;
        this.reportFailures = reportFailures;
        loaded = Loaded;
        loadFailed = LoadFailed;
        paid = Paid;
    }

    /// <summary>Hangs the slot's lines on <paramref name="banner"/>, the slot's view from now on.</summary>
    public void Hook(BannerView banner, ILog to)
    {
        view = banner;
        log = to;
        banner.OnBannerAdLoaded += loaded;
        if (reportFailures)
        {
            banner.OnBannerAdLoadFailed += loadFailed;
        }

        banner.OnAdPaid += paid;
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

    private void Loaded() => AdLines.Post(log!, main, "Banner view loaded an ad with response : " + view?.GetResponseInfo());

    private void LoadFailed(AdError error) => AdLines.Post(log!, main, "Banner view failed to load an ad with error : " + error);

    private void Paid(AdValue value) => AdLines.Post(log!, main, AdLines.Format("Banner view paid {0} {1}.", value.Value, value.CurrencyCode));
}

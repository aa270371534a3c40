using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Game.Services;

/// <summary>
/// What the adapter hangs on a freshly loaded full-screen ad of the primary network: the line for each payment,
/// and what happens when it opens and closes, each handed to the main thread first.
/// </summary>
internal static class FullScreenHooks
{
    /// <summary>
    /// Writes each payment with <paramref name="paidFormat"/> (amount, then currency) and runs <paramref name="opened"/>
    /// (when given) and <paramref name="closed"/> on the main thread.
    /// </summary>
    public static void Hook(FullScreenAd ad, ILog log, Action<Action> main, string paidFormat, Action? opened, Action closed)
    {
        ad.OnAdPaid += value => AdLines.Post(log, main, AdLines.Format(paidFormat, value.Value, value.CurrencyCode));
        if (opened is not null)
        {
            ad.OnAdFullScreenContentOpened += () => main(opened);
        }

        ad.OnAdFullScreenContentClosed += () => main(closed);
    }
}

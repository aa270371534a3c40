/*
 * Checks how a banner slot handles overlapping loads. Time is the now field, which the network
 * reads through a delegate, so nothing finishes until At moves it, pumps the network and waits for
 * the workers.
 */
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Tests.Runtime.Platform.Ads;

public sealed class BannerViewTests
{
    private readonly MainThreadDispatcher dispatcher = new();
    private double now;

    [Fact]
    public void A_load_asked_for_while_another_runs_replaces_it_and_the_slot_fills_once_when_the_newer_one_ends()
    {
        var network = new PrimaryAdNetwork(new AdSimulationSettings(), dispatcher, () => now, new MemoryLog());
        var view = new BannerView(network, "house/banner", AdSize.Banner, AdPosition.Top);
        var loads = new List<string?>();
        view.OnBannerAdLoaded += () => loads.Add(view.GetResponseInfo()?.ToString());

        view.LoadAd(new AdRequest());
        At(0.25, network);
        view.LoadAd(new AdRequest());

        At(0.5, network);
        // The first load would have ended by now; the second, asked for at 0.25, is still running,
        // so the slot stays empty.
        Assert.False(view.IsLoaded);
        Assert.Empty(loads);

        At(0.75, network);
        Assert.True(view.IsLoaded);
        // Number 1 shows that the replaced load used up no response.
        Assert.Equal(["{ ResponseId: house-p-1, AdUnit: house/banner, Adapter: HouseAds }"], loads);

        // A load after that fills the slot again, with a response of its own.
        view.LoadAd(new AdRequest());
        At(1.25, network);
        // Skips the first entry; Single also fails if this load filled the slot twice.
        Assert.Equal("{ ResponseId: house-p-2, AdUnit: house/banner, Adapter: HouseAds }", Assert.Single(loads[1..]));
    }

    // Moves the network's clock, pumps it as a frame does and lets its worker deliver.
    private void At(double seconds, PrimaryAdNetwork network)
    {
        now = seconds;
        network.Pump();
        Assert.True(dispatcher.WaitForWorkers(TimeSpan.FromSeconds(10)));
    }
}

using System.Collections.Concurrent;

namespace Jetwash.Runtime.Platform.Ads;

/// <summary>
/// The primary ad network, simulated with house ads: initialise with a status callback, banner views (the
/// standard strip and the medium rectangle), interstitials and rewarded ads. Loads take the time and fill as
/// the <see cref="AdSimulationSettings"/> say, measured on the clock it is given (the game's unscaled time)
/// and advanced by <see cref="Pump"/> once a frame. Every callback arrives on a worker thread.
/// </summary>
public sealed class PrimaryAdNetwork
{
    private readonly List<string> requested = new(64);
    private readonly ConcurrentQueue<PrimaryLoad> spareLoads = new();
    private readonly Stack<BannerView> spareBanners = new(2);

    public PrimaryAdNetwork(AdSimulationSettings settings, MainThreadDispatcher dispatcher, Func<double> clock, ILog log)
    {
        Core = new AdNetworkCore(AdNetworkKind.Primary, settings, dispatcher, clock, log);

        // Both interstitial slots and a rewarded ad may load at once; a fourth covers a tier stepping down.
        PrimaryLoad.Prepare(Core, spareLoads, 4);

        // The game's banner and medium rectangle, made ahead so that creating them in play costs nothing.
        spareBanners.Push(new BannerView(Core));
        spareBanners.Push(new BannerView(Core));
    }

    /// <summary>The iOS option that pauses the app while a full-screen ad is up; kept, and meaningless on the desktop.</summary>
    public bool PauseAppOnBackground { get; set; }

    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    /// <summary>Whether an initialisation has completed with a status.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>Ad unit ids of every interstitial and rewarded load asked for, in order.</summary>
    public IReadOnlyList<string> RequestedUnits => requested;

    /// <summary>Banner views not destroyed.</summary>
    public IReadOnlyList<BannerView> Banners => Core.Banners;

    /// <summary>The full-screen ad on screen, if any.</summary>
    public FullScreenAd? Showing => Core.Showing;

    internal AdNetworkCore Core { get; }

    public void SetRequestConfiguration(RequestConfiguration configuration) =>
        RequestConfiguration = configuration ?? throw new ArgumentNullException(nameof(configuration));

    /// <summary>Starts the network; <paramref name="onComplete"/> gets a status, or null when it failed to start.</summary>
    public void Initialize(Action<InitializationStatus?> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        Core.After(Core.Settings.PrimaryInitialiseSeconds, () =>
        {
            var fails = Core.Settings.PrimaryInitialiseFails;
            IsInitialized |= !fails;
            InitializationStatus? status = fails ? null : new InitializationStatus(["HouseAds"]);
            Core.Raise(() => onComplete(status));
        });
    }

    /// <summary>A banner view at one of the screen's edges or corners, like the view's own constructor.</summary>
    public BannerView CreateBannerView(string adUnitId, AdSize size, AdPosition position) => SpareBanner().Place(adUnitId, size, position, 0, 0);

    /// <summary>A banner view at a custom position, like the view's own constructor.</summary>
    public BannerView CreateBannerView(string adUnitId, AdSize size, int x, int y) => SpareBanner().Place(adUnitId, size, AdPosition.Custom, x, y);

    /// <summary>Loads an interstitial; the callback gets the ad, or an error.</summary>
    public void LoadInterstitialAd(string adUnitId, AdRequest request, Action<InterstitialAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Schedule(Load(adUnitId, request, Core.Settings.PrimaryInterstitial).For(onLoaded));
    }

    /// <summary>Loads a rewarded ad; the callback gets the ad, or an error.</summary>
    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<RewardedAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        Schedule(Load(adUnitId, request, Core.Settings.PrimaryRewarded).For(onLoaded));
    }

    /// <summary>Advances loads and the ad on screen; the host calls it once a frame on the game's thread.</summary>
    public void Pump() => Core.Pump();

    private PrimaryLoad Load(string adUnitId, AdRequest request, AdFormatSimulation format)
    {
        ArgumentNullException.ThrowIfNull(request);
        adUnitId ??= "";
        requested.Add(adUnitId);
        var simulation = Core.Settings.Units.TryGetValue(adUnitId, out var unit) ? unit : format;
        return PrimaryLoad.Take(Core, spareLoads, adUnitId, simulation);
    }

    private BannerView SpareBanner() => spareBanners.TryPop(out var view) ? view : new BannerView(Core);

    private void Schedule(PrimaryLoad load) => Core.After(load.Seconds, load.Due);
}

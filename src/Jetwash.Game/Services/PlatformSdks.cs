using Jetwash.Runtime.Platform.Ads;
using Jetwash.Runtime.Platform.Analytics;
using Jetwash.Runtime.Platform.RemoteConfig;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Services;

/// <summary>
/// The outside services of one run, as the platform would provide them: the two ad networks, the remote
/// settings client and analytics. It lives on the hub's object, so it survives every load like the hub, and
/// it advances the ad networks' loads and videos once a frame.
/// </summary>
public sealed class PlatformSdks : Behaviour
{
    private ServiceSettings? settings;

    /// <summary>The game's service settings (ids, keys, remote settings source); the hub's builder hands them over.</summary>
    public ServiceSettings Settings
    {
        get => settings ??= new ServiceSettings();
        internal set => settings = value;
    }

    /// <summary>How the simulated networks behave; tests may change it before ads load.</summary>
    public AdSimulationSettings Simulation { get; private set; } = new();

    public PrimaryAdNetwork? Primary { get; private set; }

    public MediationAdNetwork? Mediation { get; private set; }

    /// <summary>The remote settings client; replaceable before the hub starts (tests point it elsewhere).</summary>
    public RemoteConfigClient? RemoteConfig { get; set; }

    public AnalyticsService? Analytics { get; private set; }

    /// <summary>The services of the running game: those on the hub's object.</summary>
    public static PlatformSdks? Of(Behaviour b) =>
        RemoteValues.Instance is { IsDestroyed: false } hub ? hub.GetComponent<PlatformSdks>() : b.Engine.FindComponent<PlatformSdks>();

    protected override void Awake()
    {
        var data = Platform.DataDirectory;
        settings ??= ServiceSettings.Load(data, Log);
        Simulation = AdSimulationSettings.Load(data, Log);
        var clock = Engine.Time;
        Primary = new PrimaryAdNetwork(Simulation, Platform.Dispatcher, () => clock.UnscaledTime, Log);
        Mediation = new MediationAdNetwork(Simulation, Platform.Dispatcher, () => clock.UnscaledTime, Log);
        var timeout = TimeSpan.FromSeconds(RemoteConfigClient.HeldTimeoutSeconds(Settings.RemoteConfigTimeoutSeconds, Log));
        RemoteConfig = new RemoteConfigClient(Settings.RemoteConfigSource, timeout, data, Platform.Dispatcher, Log, RemoteValues.RemoteSettings);
        Analytics = new AnalyticsService(data, Settings.AnalyticsGameKey, Log);
    }

    protected override void Update()
    {
        Primary?.Pump();
        Mediation?.Pump();
    }

    protected override void OnDestroy() => Analytics?.Dispose();
}

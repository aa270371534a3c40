using Jetwash.Game.Services;
using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Tests.Game.Services;

/// <summary>
/// The game launched for ad tests: the hub built by the splash scene, the networks' worker callbacks let
/// settle before each frame so that every run lands them in the same frame, and named steps for the usual
/// moves. The constructor's <c>configure</c> runs before the first frame, while the networks have loaded nothing.
/// </summary>
internal sealed class AdGame : IDisposable
{
    public AdGame(bool online = true, Action<AdSimulationSettings>? configure = null)
    {
        Game = new GameHarness(online: online);
        Game.Platform.Dispatcher.SettleBeforeDrain = true;
        Game.Launch();
        configure?.Invoke(Sdks.Simulation);
    }

    public GameHarness Game { get; }

    public RemoteValues Hub => RemoteValues.Instance ?? throw new Xunit.Sdk.XunitException("No hub");

    public PlatformSdks Sdks => Hub.GetComponent<PlatformSdks>()!;

    public PrimaryAdNetwork Primary => Sdks.Primary!;

    public MediationAdNetwork Mediation => Sdks.Mediation!;

    public GoogleAdsManager PrimaryAdapter => Hub.AdmobManager!;

    public AdsManager MediationAdapter => Hub.AdManager!;

    public int Coins => Game.Store.GetInt("coins");

    /// <summary>The fetch completes (no remote source: default origin) and both adapters are switched on.</summary>
    public AdGame SettingsArrived()
    {
        Game.Frames(3);
        Assert.True(PrimaryAdapter.Enabled && MediationAdapter.Enabled, "the hub did not switch the adapters on");
        return this;
    }

    /// <summary>Long enough for both networks to start and the primary adapter to preload every slot.</summary>
    public AdGame AdsPreloaded()
    {
        SettingsArrived();
        Game.Seconds(6);
        return this;
    }

    /// <summary>Loads a play scene over the hub, as the menu does, and lets it start.</summary>
    public AdGame Into(string scene)
    {
        Game.Engine.Scenes.Load(scene);
        Game.Seconds(1.5);
        return this;
    }

    public void Seconds(double s) => Game.Seconds(s);

    public void Dispose() => Game.Dispose();
}

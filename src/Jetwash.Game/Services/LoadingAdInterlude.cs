using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Services;

/// <summary>
/// A play scene's loading-ad interlude: armed, its panel shows after <see cref="Delay"/> s, the hub is asked for the
/// primary network's static interstitial <see cref="PanelLead"/> s later, the panel goes <see cref="PanelTail"/> s
/// after that, and the interlude arms itself again, for as long as the scene runs or until it is cancelled. A scene
/// arms it at its start only if the gate is open then; the gate is tested once per scene, however many of the
/// scene's behaviours ask, so a scene has one interlude whoever arms it.
/// </summary>
public sealed class LoadingAdInterlude : Behaviour
{
    /// <summary>Seconds from arming to the panel.</summary>
    public const float Delay = 60f;

    /// <summary>Seconds the panel shows before the interstitial is asked for.</summary>
    public const float PanelLead = 3f;

    /// <summary>Seconds the panel stays after the interstitial is asked for.</summary>
    public const float PanelTail = 1f;

    /// <summary>The interlude's loading panel.</summary>
    public GameObject? Panel;

    private bool gateTested;

    /// <summary>
    /// The gate of every interlude: ads on (neither off switch of the hub set) and a network to fetch them over. Without
    /// the hub no ad could follow the panel, so the gate is shut.
    /// </summary>
    public static bool GateOpen(PlatformServices platform) =>
        RemoteValues.Instance is { revision: false, AdsStatus: false } && platform.IsOnline;

    /// <summary>
    /// The scene's start: the first call tests the gate and, if it is open, arms the interlude and stores
    /// "loadinadcheck" = 1; every later call does nothing, whatever the gate says by then.
    /// </summary>
    public void ArmAtSceneStart()
    {
        if (gateTested)
        {
            return;
        }

        gateTested = true;
        if (GateOpen(Platform))
        {
            Arm();
            Store.SetInt(StoreKeys.LoadinAdCheck, 1);
        }
    }

    /// <summary>Schedules the panel <see cref="Delay"/> s from now.</summary>
    public void Arm() => Invoke(nameof(loadingad), Delay);

    /// <summary>Cancels every pending step of the interlude, and takes a panel already up away with them.</summary>
    public void Cancel()
    {
        CancelInvoke(nameof(loadingad));
        CancelInvoke(nameof(showloadingad));
        CancelInvoke(nameof(WaitforL));
        Panel?.SetActive(false);
    }

    private void loadingad()
    {
        Invoke(nameof(showloadingad), PanelLead);
        Panel?.SetActive(true);
    }

    private void showloadingad()
    {
        RemoteValues.Instance?.ShowAdmobStatic();
        Invoke(nameof(WaitforL), PanelTail);
        Arm();
    }

    private void WaitforL() => Panel?.SetActive(false);
}

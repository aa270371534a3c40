using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// Prepares a washing level: shows the level to be washed, equips the chosen water gun, puts the player on
/// the level's start point and hands over control a second later. Also runs the wash scene's repeating
/// loading-ad interlude: panel at +60 s, interstitial at +63 s, panel gone at +64 s, again every 63 s.
/// </summary>
public sealed class Wash_Game_Manager : Behaviour
{
    /// <summary>Seconds from set-up until the player may look and move.</summary>
    public const float ControlDelay = 1f;

    /// <summary>Seconds from arming the interlude until its loading panel shows.</summary>
    public const float InterludeDelay = 60f;

    /// <summary>Seconds the loading panel shows before the interstitial is asked for.</summary>
    public const float InterludePanelLead = 3f;

    /// <summary>Seconds the loading panel stays after the interstitial request.</summary>
    public const float InterludePanelTail = 1f;

    /// <summary>One water-gun model per gun, indexed by the stored "WeaponNo".</summary>
    public GameObject[] WaterGunModel = [];

    /// <summary>One level object per home level, indexed by the stored "LevelNo".</summary>
    public GameObject[] Levels = [];

    /// <summary>The city's companion object of each level slot (city scene only).</summary>
    public GameObject[] OriginalCarLevels = [];

    /// <summary>The player; its first-person controller is switched on when the player gets control.</summary>
    public Transform? Player;

    /// <summary>The start point chosen last.</summary>
    public Transform? playerpos;

    /// <summary>The nozzle objects of gun 0; entries 0 to 3 are shown when gun 0 is equipped.</summary>
    public GameObject[] Nozels = [];

    /// <summary>The loading panel of the interlude.</summary>
    public GameObject? loadadPanel;

    /// <summary>Sets the level up: nozzles, level object, gun model, start point, control after a second.</summary>
    public void StartFunc()
    {
        // The store checks no ranges: a damaged value picks the first gun or level instead of crashing.
        var gun = StoredIndex.Read(Store, StoreKeys.WeaponNo, WaterGunModel.Length, Log);
        if (gun == 0)
        {
            for (var i = 0; i < 4 && i < Nozels.Length; i++)
            {
                Nozels[i].SetActive(true);
            }
        }

        var level = StoredIndex.Read(Store, StoreKeys.LevelNo, Levels.Length, Log);
        if (Levels.Length > 0)
        {
            Levels[level].SetActive(true);
        }

        if (WaterGunModel.Length > 0)
        {
            WaterGunModel[gun].SetActive(true);
        }

        playerpos = Engine.FindWithTag(WashTags.PlayerPos)?.Transform;
        if (Player is not null && playerpos is not null)
        {
            Player.Position = playerpos.Position;
            Player.Rotation = playerpos.Rotation;
        }

        Invoke(nameof(WaitforPlayerControls), ControlDelay);
    }

    /// <summary>Schedules the interlude's loading panel after 60 s.</summary>
    public void loadingAdInvoke() => Invoke(nameof(loadingad), InterludeDelay);

    /// <summary>Cancels the pending interlude (the level is over).</summary>
    public void StopInvoke() => CancelInvoke(nameof(loadingad));

    protected override void Awake() => StartFunc();

    protected override void Start()
    {
        if (LoadingAdGateOpen())
        {
            loadingAdInvoke();
            Store.SetInt(StoreKeys.LoadinAdCheck, 1);
        }
    }

    private bool LoadingAdGateOpen()
    {
        // Without the hub no ad could follow the panel, so the interlude is not armed at all.
        var hub = RemoteValues.Instance;
        return hub is not null && !hub.revision && !hub.AdsStatus && Platform.IsOnline;
    }

    private void WaitforPlayerControls()
    {
        if (Player?.GameObject.GetComponent<FirstPersonController>() is { } controller)
        {
            controller.Enabled = true;
        }
    }

    private void loadingad()
    {
        Invoke(nameof(showloadingad), InterludePanelLead);
        loadadPanel?.SetActive(true);
    }

    private void showloadingad()
    {
        RemoteValues.Instance?.ShowAdmobStatic();
        Invoke(nameof(WaitforL), InterludePanelTail);
        loadingAdInvoke();
    }

    private void WaitforL() => loadadPanel?.SetActive(false);
}

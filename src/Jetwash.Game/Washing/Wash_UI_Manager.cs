using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Effects;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Washing;

/// <summary>
/// The washing scene's user interface: the water gun's jets, sounds and nozzle, the dirt check, the scene's
/// panels, the level end with its earnings, the skip offer's video and reward, and the pause menu.
/// </summary>
public sealed class Wash_UI_Manager : Behaviour
{
    /// <summary>Earnings multiplier of the band number.</summary>
    public const int BandEarnings = 1500;

    /// <summary>The scene's manager.</summary>
    public static Wash_UI_Manager? instance
    {
        get => GameSession.Find<Wash_UI_Manager>();
        set => GameSession.Publish(value);
    }

    /// <summary>The water jet of each gun type; the jet's object also carries its sound.</summary>
    public ParticleSystem[] WaterGun = [];

    /// <summary>The ray effect of each gun type, played with the jet.</summary>
    public ParticleSystem[] WaterGunRay = [];

    /// <summary>The gun's animator, with the bool "nozelflip".</summary>
    public Animator? WaterGunParent;

    /// <summary>Laser sight shown while gun type 3 sprays.</summary>
    public GameObject? Laser;

    /// <summary>Kept by the scene; nothing reads it.</summary>
    public GameObject? DirtObj;

    /// <summary>Kept by the scene; the spray sound played is the one on the active jet's object.</summary>
    public AudioSource? SpraySound;

    /// <summary>Played when an object or the level is clean.</summary>
    public AudioSource? TaskComSound;

    /// <summary>Button click sound.</summary>
    public AudioSource? ClickBtnSound;

    /// <summary>The on-screen washing controls; hidden at the celebration.</summary>
    public GameObject? ControlPanel;

    /// <summary>Completion particles, shown at the celebration.</summary>
    public GameObject? comParticle;

    /// <summary>Loading panel shown before a scene change.</summary>
    public GameObject? Loading;

    /// <summary>The skip offer panel.</summary>
    public GameObject? SkilLevelPanel;

    /// <summary>Coin bar of the city.</summary>
    public GameObject? CoinsBar;

    /// <summary>Coins picked up in the city.</summary>
    public UiText? CoinTxt;

    /// <summary>The city's sold-out panel.</summary>
    public GameObject? VehicleSoldout;

    /// <summary>Radio control of the city, hidden at a car-mode level end.</summary>
    public GameObject? RadioOn;

    /// <summary>Radio control of the city, hidden at a car-mode level end.</summary>
    public GameObject? RadioOf;

    /// <summary>The scene's level set-up manager.</summary>
    public Wash_Game_Manager? WGM_Invoke;

    /// <summary>The city's director; set only in the city.</summary>
    public IWashingCity? CWM_Invoke;

    /// <summary>Earnings band, then base earnings of the finished level.</summary>
    public int ScoreHelp;

    /// <summary>Lower bound of the random earnings.</summary>
    public int randScore;

    /// <summary>Selected gun type: the index into <see cref="WaterGun"/> and <see cref="WaterGunRay"/>.</summary>
    public int GuntypeInt;

    /// <summary>Whether "Fire3" has switched the jet on and not yet off.</summary>
    private bool spraying;

    /// <summary>Whether the jet is on now.</summary>
    public bool Spraying => spraying;

    /// <summary>Turns the nozzle a quarter turn (the fan stands upright).</summary>
    public void FlipWaterGun() => WaterGunParent?.SetBool(WashTags.NozzleFlip, true);

    /// <summary>Turns the nozzle back (the fan lies flat).</summary>
    public void UnFlipWaterGun() => WaterGunParent?.SetBool(WashTags.NozzleFlip, false);

    /// <summary>
    /// Selects a gun type. While the jet runs, the running tip is switched off and the new one on at once, so the
    /// spray changes as the player picks a tip and letting go stops the tip that is actually spraying.
    /// </summary>
    public void WaterGunType(int i)
    {
        if (!spraying || i == GuntypeInt)
        {
            GuntypeInt = i;
            return;
        }

        WaterGunOff();
        GuntypeInt = i;
        WaterGunOn();
    }

    /// <summary>Shows off the remaining dirt of the level.</summary>
    public void DirtCheckBtn() => Level_Details.instance?.DirtShow();

    /// <summary>Plays the click sound.</summary>
    public void ClickSoundBtn() => ClickBtnSound?.Play();

    /// <summary>Ends the level: works the earnings out, stores them, asks for an interstitial, opens the results.</summary>
    public void LevelComplete()
    {
        if (Store.GetInt(StoreKeys.ModeLevel) != 0)
        {
            RadioOn?.SetActive(false);
            RadioOf?.SetActive(false);
            SetBand(Store.GetInt(StoreKeys.CarModeOpenorLevel));
            CWM_Invoke?.LoadadInvokeCancel();
        }
        else
        {
            SetBand(PlayedLevel);
            WGM_Invoke?.StopInvoke();
        }

        ScoreHelp *= BandEarnings;
        GetComponent<LevelStopwatch>()?.Finish();
        Loading?.SetActive(true);
        // The earnings go to the results as one commit, so the results never read one level's parts with
        // another's total.
        var earning = ScoreHelp / 2;
        var time = Random.Shared.Next(randScore, ScoreHelp / 4);
        var timeEarning = Random.Shared.Next(randScore, ScoreHelp / 4);
        Store.SetInts(
            (StoreKeys.FailedCompleteCheck, 0),
            (StoreKeys.MissionEarning, earning),
            (StoreKeys.TimeConsume, time),
            (StoreKeys.TimeEarning, timeEarning),
            (StoreKeys.MissionTotalEarning, earning + time + timeEarning));
        if (Store.GetInt(StoreKeys.ModeLevel) == 0)
        {
            analytics_custom.instance?.Progression_Complete(PlayedLevel + 1, Store.GetInt(StoreKeys.MissionTotalEarning));
        }

        RemoteValues.Instance?.ShowInterstitial();
        Engine.Scenes.Load(SceneNames.GameOver);
    }

    /// <summary>The skip offer's control: asks for the rewarded video that pays the skip.</summary>
    public void SkipLevelADs()
    {
        Store.SetInt(StoreKeys.Adsid, 2);
        RemoteValues.Instance?.ShowRewardedVideo();
    }

    /// <summary>The skip's reward: the level completes at once.</summary>
    public void GiveSkipReward() => Level_Details.instance?.SkipReward();

    /// <summary>Pauses the game and asks for an interstitial.</summary>
    public void PauseBtn()
    {
        analytics_custom.instance?.LogGamePause();
        Time.TimeScale = 0f;
        RemoteValues.Instance?.ShowInterstitial();
    }

    /// <summary>Resumes the game.</summary>
    public void ResumeBtn() => Time.TimeScale = 1f;

    /// <summary>Leaves for the menu.</summary>
    public void HomeBtn()
    {
        LevelLeft();
        Time.TimeScale = 1f;
        Loading?.SetActive(true);
        Store.SetInt(StoreKeys.LoadinAdCheck, 0);
        RemoteValues.Instance?.HideBanner();
        RemoteValues.Instance?.ShowInterstitial();
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>Plays the same level again.</summary>
    public void ReplyBtn()
    {
        LevelLeft();
        Time.TimeScale = 1f;
        Loading?.SetActive(true);
        RemoteValues.Instance?.HideBanner();
        RemoteValues.Instance?.ShowInterstitial();
        Engine.Scenes.Load(Store.GetInt(StoreKeys.ModeLevel) != 0 ? SceneNames.City : SceneNames.GamePlay);
    }

    /// <summary>A home level left unfinished from the pause menu ends for the analytics as failed, with nothing earned.</summary>
    private void LevelLeft()
    {
        if (Store.GetInt(StoreKeys.ModeLevel) == 0)
        {
            analytics_custom.instance?.Progression_Failed(PlayedLevel + 1, 0);
        }
    }

    protected override void Awake()
    {
        // Published on waking, before any start-up of the scene runs, so whoever reads it while starting finds it.
        instance = this;
        RewardRoutes.SkipReward = GiveSkipReward;
    }

    protected override void Start()
    {
        instance = this;
        Time.TimeScale = 1f;
        RemoteValues.Instance?.ShowBanner();
    }

    protected override void Update()
    {
        // The jet goes with the washing controls: the celebration hides them, and a held trigger stops there.
        if (ControlPanel is { ActiveInHierarchy: false })
        {
            if (spraying)
            {
                WaterGunOff();
            }

            return;
        }

        if (Input.GetButtonDown(WashTags.Fire))
        {
            WaterGunOn();
        }

        if (Input.GetButtonUp(WashTags.Fire))
        {
            WaterGunOff();
        }
    }

    protected override void OnDestroy()
    {
        // A reward arriving after this scene is gone must find an empty slot, not a destroyed screen.
        if (RewardRoutes.SkipReward?.Target == this)
        {
            RewardRoutes.SkipReward = null;
        }
    }

    /// <summary>The home level on show, as its set-up read it.</summary>
    private int PlayedLevel => WGM_Invoke?.PlayedLevel ?? Store.GetInt(StoreKeys.LevelNo);

    private void SetBand(int n)
    {
        (ScoreHelp, randScore) = n switch
        {
            <= 4 => (1, 200),
            <= 9 => (2, 400),
            <= 14 => (3, 800),
            _ => (4, 1100),
        };
    }

    private void WaterGunOn()
    {
        var t = GuntypeInt;
        spraying = true;
        if (!HasType(t))
        {
            return;
        }

        WaterGun[t].Play();
        WaterGunRay[t].Play();
        if (WaterGun[t].GetComponent<AudioSource>() is { Enabled: true } sound)
        {
            sound.Play();
        }

        if (t == 3)
        {
            Laser?.SetActive(true);
        }
    }

    private void WaterGunOff()
    {
        var t = GuntypeInt;
        spraying = false;
        if (!HasType(t))
        {
            return;
        }

        WaterGun[t].Stop();
        WaterGunRay[t].Stop();
        WaterGun[t].GetComponent<AudioSource>()?.Stop();
        if (t == 3)
        {
            Laser?.SetActive(false);
        }
    }

    private bool HasType(int t) => t >= 0 && t < WaterGun.Length && t < WaterGunRay.Length;
}

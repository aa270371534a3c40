using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Menu;

/// <summary>
/// The main menu's controller, mode-and-level side: the first-run values, the faces of the level buttons,
/// where each level list scrolls to, choosing and starting a level (or the open city) behind a 5 s loading
/// wait, the free-coins offer, the link buttons, the click, quitting and the coin balance. The store's side is
/// in Menu_Manager.Store.cs.
/// Every level button has three children: 0 the open face, 1 the lock face, 2 the selection face.
/// </summary>
public sealed partial class Menu_Manager : Behaviour
{
    private const float LoadingSeconds = 5f;
    private const int FaceOpen = 0;
    private const int FaceLock = 1;
    private const int FaceSelected = 2;

    // Scroll bar values that bring each band of four levels into view; levels 1 to 4 keep the bar where it is.
    private static readonly float[] HomeBands = [0.187f, 0.376f, 0.565f, 0.754f, 0.949f];
    private static readonly float[] CarModeBands = [0.2773018f, 0.56318f, 0.8467433f, 1f];

    /// <summary>The home list's scroll values for levels 5-8, 9-12 and so on; the list is laid out to show whole rows at each.</summary>
    public static IReadOnlyList<float> HomeBandValues => HomeBands;

    /// <summary>The car-mode list's scroll values for levels 5-8, 9-12 and so on.</summary>
    public static IReadOnlyList<float> CarModeBandValues => CarModeBands;

    /// <summary>The menu controller while the menu is loaded; published when it wakes.</summary>
    public static Menu_Manager? instance
    {
        get => GameSession.Find<Menu_Manager>();
        set => GameSession.Publish(value);
    }

    /// <summary>Home-mode level buttons; entry i is level i + 1.</summary>
    public GameObject[] LevelBtn = [];

    /// <summary>Car-mode level buttons; entry i is level i + 1.</summary>
    public GameObject[] LevelBtnCarMode = [];

    /// <summary>Start button of the home list.</summary>
    public GameObject? Levelbtnnextbtn;

    /// <summary>Start button of the car-mode list.</summary>
    public GameObject? LevelbtnnextbtnCarMode;

    /// <summary>The home level list's scroll bar.</summary>
    public UiScrollbar? levelcontest;

    /// <summary>The car-mode level list's scroll bar.</summary>
    public UiScrollbar? CarModelevelcontest;

    /// <summary>Loading panel shown during the wait before a play scene.</summary>
    public GameObject? Loading;

    /// <summary>The free-coins offer.</summary>
    public GameObject? FreeCoinPanel;

    /// <summary>The first-run notice.</summary>
    public GameObject? PP_Popup;

    /// <summary>The menu music; the settings mute it.</summary>
    public AudioSource? MenuMusic;

    /// <summary>The click; replaced at start-up by the audio source on this controller's own object.</summary>
    public AudioSource? clicksoundaudio;

    /// <summary>The coin balance.</summary>
    public UiText? coins;

    /// <summary>Selected home level, 1-based.</summary>
    public int number;

    /// <summary>Selected car-mode level, 1-based.</summary>
    public int numberCarMode;

    /// <summary>0 until the play button was first pressed in this visit, then 1.</summary>
    public int onetifreeCoins;

    /// <summary>Where the three link buttons lead.</summary>
    public MenuLinks Links { get; set; } = new();

    protected override void Awake()
    {
        instance = this;
        Time.TimeScale = 1f;
        Platform.CursorLocked = false;
    }

    protected override void Start()
    {
        Engine.Audio.ListenerVolume = 1f;
        Time.TimeScale = 1f;
        clicksoundaudio = GetComponent<AudioSource>();
        StartFunctionCall();

        // The highest unlocked level of each list is chosen on every visit. A damaged count is read as the nearest
        // count the list can have, so it neither opens levels never won nor locks the first.
        var unlock = Unlocked(StoreKeys.UnlockLevel, LevelBtn);
        if (unlock >= 1)
        {
            ShowFace(LevelBtn, unlock - 1, FaceSelected);
        }

        number = unlock;
        var unlockCarMode = Unlocked(StoreKeys.UnlockLevelCarMode, LevelBtnCarMode);
        if (unlockCarMode >= 1)
        {
            ShowFace(LevelBtnCarMode, unlockCarMode - 1, FaceSelected);
        }

        numberCarMode = unlockCarMode;
        StartGunPanels();
        if (Store.GetInt(StoreKeys.PPPoup) == 0)
        {
            PP_Popup?.SetActive(true);
            Store.SetInt(StoreKeys.PPPoup, 1);
        }
    }

    protected override void Update() => coins?.SetNumber(Store.GetInt(StoreKeys.Coins));

    /// <summary>Chooses home level <paramref name="num"/> (1-based), locked or not.</summary>
    public void LevelBtnFunc(int num)
    {
        number = num;
        Choose(LevelBtn, StoreKeys.UnlockLevel, num, Levelbtnnextbtn, hoverOff);
    }

    /// <summary>Chooses car-mode level <paramref name="num1"/> (1-based), locked or not.</summary>
    public void CarMode_LevelBtnFunc(int num1)
    {
        numberCarMode = num1;
        Choose(LevelBtnCarMode, StoreKeys.UnlockLevelCarMode, num1, LevelbtnnextbtnCarMode, hoverOffCarMode);
    }

    /// <summary>Scrolls the home list to the band of the chosen level.</summary>
    public void HomeMode_Btn() => ScrollToBand(levelcontest, HomeBands, number);

    /// <summary>Scrolls the car-mode list to the band of the chosen level.</summary>
    public void CarMode_Btn() => ScrollToBand(CarModelevelcontest, CarModeBands, numberCarMode);

    /// <summary>Starts the chosen home level after the loading wait.</summary>
    public void LevelBtnnext()
    {
        Time.TimeScale = 1f;
        Store.SetInt(StoreKeys.LevelNo, number - 1);
        Store.SetInt(StoreKeys.ModeLevel, 0);
        BeginLoading(nameof(WaitLevelBtnnext));
    }

    /// <summary>Starts the chosen car-mode level after the loading wait.</summary>
    public void CarMode_LevelBtnnext()
    {
        Time.TimeScale = 1f;
        Store.SetInt(StoreKeys.ModeLevel, 1);
        Store.SetInt(StoreKeys.CarModeOpenorLevel, 0);
        Store.SetInt(StoreKeys.LevelNoCarMode, numberCarMode - 1);
        BeginLoading(nameof(WaitCarMode_LevelBtnNext));
    }

    /// <summary>Starts the open city after the loading wait; the car-mode level stays as it was.</summary>
    public void OpenWorldBtn()
    {
        Store.SetInt(StoreKeys.ModeLevel, 1);
        Store.SetInt(StoreKeys.CarModeOpenorLevel, 1);
        BeginLoading(nameof(WaitOpenWorldBtn));
    }

    /// <summary>Loads the wash scene at the end of the loading wait.</summary>
    public void WaitLevelBtnnext() => EndLoading(SceneNames.GamePlay);

    /// <summary>Loads the city at the end of the loading wait.</summary>
    public void WaitCarMode_LevelBtnNext() => EndLoading(SceneNames.City);

    /// <summary>Loads the city at the end of the loading wait.</summary>
    public void WaitOpenWorldBtn() => EndLoading(SceneNames.City);

    /// <summary>Counts this visit for the free-coins offer, at the first play press of the visit while online.</summary>
    public void PlayBtnMainMenu()
    {
        if (onetifreeCoins != 0)
        {
            return;
        }

        if (Platform.IsOnline)
        {
            // Past 2 only a damaged store can be; it counts as reached, so the offer comes back. The count and its
            // reset are one write, so a kill cannot leave the offer shown with its count still standing.
            var visits = ProgressStore.SaturatingAdd(Store.GetInt(StoreKeys.FreeCoinsCheck), 1);
            if (visits >= 2)
            {
                FreeCoinPanel?.SetActive(true);
                visits = 0;
            }

            Store.SetInt(StoreKeys.FreeCoinsCheck, visits);
        }

        onetifreeCoins = 1;
    }

    /// <summary>Adds 100 coins.</summary>
    public void Coins_Reward() => Store.AddInt(StoreKeys.Coins, 100);

    /// <summary>The free-coins watch button: a watched video pays the menu's free coins ("Adsid" 0) through the hub.</summary>
    public void ShowRewardedVideo()
    {
        Store.SetInt(StoreKeys.Adsid, 0);
        RemoteValues.Instance?.ShowRewardedVideo();
    }

    /// <summary>Opens the list of our other games.</summary>
    public void MoreGameBtn() => Platform.Urls.Open(Links.MoreGames);

    /// <summary>Opens the privacy policy.</summary>
    public void PrivacyPolicyBtn() => Platform.Urls.Open(Links.PrivacyPolicy);

    /// <summary>Opens this game's own page.</summary>
    public void RateUSBtn() => Platform.Urls.Open(Links.RateUs);

    /// <summary>Plays the click.</summary>
    public void ClickSound() => clicksoundaudio?.Play();

    /// <summary>Quits at once; everything is already in the store.</summary>
    public void Quityes() => Platform.Quit();

    /// <summary>The first-run values, then the open faces of every unlocked level but the first of each list.</summary>
    private void StartFunctionCall()
    {
        if (Store.GetInt(StoreKeys.Onetime) == 0)
        {
            Store.SetInt(StoreKeys.UnlockLevel, 1);
            Store.SetInt(StoreKeys.UnlockLevelCarMode, 1);
            Store.SetInt(StoreKeys.Onetime, 1);
        }

        for (var j = 1; j < LevelBtn.Length; j++)
        {
            if (j < Unlocked(StoreKeys.UnlockLevel, LevelBtn))
            {
                ShowFace(LevelBtn, j, FaceOpen);
            }
        }

        for (var j = 1; j < LevelBtnCarMode.Length; j++)
        {
            if (j < Unlocked(StoreKeys.UnlockLevelCarMode, LevelBtnCarMode))
            {
                ShowFace(LevelBtnCarMode, j, FaceOpen);
            }
        }
    }

    /// <summary>Hides the selection face of every home button.</summary>
    private void hoverOff() => HideSelection(LevelBtn);

    /// <summary>Hides the selection face of every car-mode button.</summary>
    private void hoverOffCarMode() => HideSelection(LevelBtnCarMode);

    private void Choose(GameObject[] list, string unlockKey, int num, GameObject? startButton, Action hideSelection)
    {
        var unlock = Unlocked(unlockKey, list);
        if (unlock >= 1)
        {
            for (var k = 0; k <= unlock - 1 && k < list.Length; k++)
            {
                ShowFace(list, k, FaceOpen);
            }
        }

        hideSelection();

        if (num <= unlock)
        {
            ShowFace(list, num - 1, FaceSelected);
            startButton?.SetActive(true);
        }
        else
        {
            startButton?.SetActive(false);
        }
    }

    /// <summary>The stored count of unlocked levels of a list, held to 1 to the list's length.</summary>
    private int Unlocked(string key, GameObject[] list) => StoredValue.InRange(Store, key, 1, Math.Max(1, list.Length), Log);

    private void BeginLoading(string loadCall)
    {
        Loading?.SetActive(true);
        RemoteValues.Instance?.ShowLoadingAd();
        Invoke(loadCall, LoadingSeconds);
    }

    private void EndLoading(string scene)
    {
        RemoteValues.Instance?.HideLoadingAd();
        Engine.Scenes.Load(scene);
    }

    private static void ScrollToBand(UiScrollbar? bar, float[] bands, int level)
    {
        // Bands of four: levels 5 to 8 are the first band with a value of its own.
        var band = (level - 1) / 4 - 1;
        if (bar is not null && level >= 5 && band < bands.Length)
        {
            bar.Value = bands[band];
        }
    }

    private void ShowFace(GameObject[] list, int index, int face)
    {
        if (index < 0 || index >= list.Length)
        {
            Log.Warning($"Level button {index + 1} is not in a list of {list.Length}; its face is left alone");
            return;
        }

        var t = list[index].Transform;
        t.GetChild(FaceOpen).GameObject.SetActive(face == FaceOpen);
        t.GetChild(FaceLock).GameObject.SetActive(false);
        t.GetChild(FaceSelected).GameObject.SetActive(face == FaceSelected);
    }

    private static void HideSelection(GameObject[] list)
    {
        foreach (var button in list)
        {
            button.Transform.GetChild(FaceSelected).GameObject.SetActive(false);
        }
    }
}

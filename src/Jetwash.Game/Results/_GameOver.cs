using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Results;

/// <summary>
/// The results screen: counts the level's three earnings parts and their total up one after another, pays
/// the total into the coin balance at 2 s with a coin effect, unlocks the next level, offers to pay the total
/// a second time for a rewarded video, and leads on to the next level, a replay or the menu.
/// </summary>
public sealed class _GameOver : Behaviour
{
    /// <summary>The results screen while its scene is loaded.</summary>
    public static _GameOver? instance
    {
        get => GameSession.Find<_GameOver>();
        set => GameSession.Publish(value);
    }

    /// <summary>Counter of the base earnings.</summary>
    public ScoreCounter1? LungsShot;

    /// <summary>Counter of the first random part.</summary>
    public ScoreCounter1? HeadShot;

    /// <summary>Counter of the second random part.</summary>
    public ScoreCounter1? HeartShot;

    /// <summary>Counter of the total, later of the doubled total.</summary>
    public ScoreCounter1? NetReward;

    /// <summary>The click; the audio source on this behaviour's own object.</summary>
    public AudioSource? clicksoundaudio;

    /// <summary>Coin effect played when the total is paid in.</summary>
    public GameObject? CoinsAnim;

    /// <summary>Coin effect played when the extra reward is paid in.</summary>
    public GameObject? CoinsAnim1;

    /// <summary>The coin balance; its object also carries a <see cref="ScoreCounter1"/>.</summary>
    public UiText? OverAllTotalCoins;

    /// <summary>Kept by the scene.</summary>
    public GameObject? Loose;

    /// <summary>Kept by the scene.</summary>
    public GameObject? Victory;

    /// <summary>Loading panel shown before a scene change.</summary>
    public GameObject? Loading;

    /// <summary>The next-level control.</summary>
    public GameObject? LevelNextBtn;

    /// <summary>The control that goes on once the extra reward is paid.</summary>
    public GameObject? Btn_Continue;

    /// <summary>The offer of the extra reward.</summary>
    public GameObject? TripleRewarOBJ;

    /// <summary>"MissionEarning" as read at start-up.</summary>
    public int Int_Earning;

    /// <summary>"TimeConsume" as read at start-up.</summary>
    public int Int_Time;

    /// <summary>"TimeEarning" as read at start-up.</summary>
    public int Int_TimeEarning;

    /// <summary>"MissionTotalEarning" as read at start-up: the amount paid in, once or twice.</summary>
    public int Int_TotalEarn;

    /// <summary>Unused; kept with the screen's other numbers.</summary>
    public int Int_TripleReward;

    /// <summary>The coin balance after the latest payment; where the balance counts up to.</summary>
    public int Int_OverAllTotolCoins;

    /// <summary>How many home levels there are, from the level table: there is no next level after the last.</summary>
    public int HomeLevelCount;

    /// <summary>How many car-mode levels there are.</summary>
    public int CarModeLevelCount;

    private bool extraRewardPaid;
    private bool hasNextLevel = true;

    // The unlock the finished level earns, written with the level's pay in one commit: a kill in the two seconds
    // between the screen's opening and the pay must not leave the next level open and the coins unpaid.
    private string? unlockKey;
    private int unlockTo;

    // Made with the screen, so the pay makes nothing: the coins, the unlock and the records.
    private readonly (string Key, int Value)[] paid = new (string, int)[2 + ResultsRecord.MostChanges];

    protected override void Start()
    {
        instance = this;
        Time.TimeScale = 1f;
        clicksoundaudio = GetComponent<AudioSource>();
        Platform.CursorLocked = false;
        Int_Earning = Store.GetInt(StoreKeys.MissionEarning);
        Int_Time = Store.GetInt(StoreKeys.TimeConsume);
        Int_TimeEarning = Store.GetInt(StoreKeys.TimeEarning);
        Int_TotalEarn = Store.GetInt(StoreKeys.MissionTotalEarning);
        Invoke(nameof(WaitEarning), 0.5f);
        Invoke(nameof(WaitTime), 1f);
        Invoke(nameof(WaitTimeEarning), 1.5f);
        Invoke(nameof(WaitTotalEarning), 2f);
        OverAllTotalCoins?.SetNumber(Store.GetInt(StoreKeys.Coins));
        GameOver();
        RemoteValues.Instance?.HideBanner();

        // The reward of a video can arrive after this screen is gone; the route is cleared with it.
        RewardRoutes.TripleReward = TripleRewardBtn;
    }

    protected override void OnDestroy()
    {
        if (RewardRoutes.TripleReward?.Target == this)
        {
            RewardRoutes.TripleReward = null;
        }
    }

    /// <summary>
    /// The unlock rule: the next level opens when the finished one was the highest unlocked. The raised count is
    /// stored with the level's pay, in the same commit.
    /// </summary>
    public void GameOver()
    {
        if (Store.GetInt(StoreKeys.ModeLevel) == 0)
        {
            Unlock(StoreKeys.UnlockLevel, StoreKeys.LevelNo, HomeLevelCount - 1);
        }
        else
        {
            Unlock(StoreKeys.UnlockLevelCarMode, StoreKeys.LevelNoCarMode, CarModeLevelCount - 1);
        }
    }

    /// <summary>Pays the level's total into the coin balance and sends the coins flying.</summary>
    public void ContinueBtn()
    {
        PayTotal();
        CoinsAnim?.SetActive(true);
        Invoke(nameof(TotalCoinsAnim), 0.8f);
    }

    /// <summary>Asks the hub for a rewarded video that pays the total a second time.</summary>
    public void TripleRewarAds()
    {
        Store.SetInt(StoreKeys.Adsid, 1);
        RemoteValues.Instance?.ShowRewardedVideo();
    }

    /// <summary>The rewarded video was watched: pays the total a second time, once per visit.</summary>
    public void TripleRewardBtn()
    {
        // Two videos asked for in a row could both pay; the screen offers one extra reward only.
        if (extraRewardPaid)
        {
            return;
        }

        extraRewardPaid = true;
        LevelNextBtn?.SetActive(false);
        Btn_Continue?.SetActive(true);
        TripleRewarOBJ?.SetActive(false);
        NetReward?.DesireValue(ProgressStore.SaturatingAdd(Int_TotalEarn, Int_TotalEarn));
        PayTotal();
        Invoke(nameof(CoinsMoveWait), 1f);
    }

    /// <summary>Goes on after the extra reward: to the next level, or to the menu after the last one.</summary>
    public void GoOn()
    {
        if (hasNextLevel)
        {
            Nextbtn();
        }
        else
        {
            MainMenu();
        }
    }

    /// <summary>Plays the click.</summary>
    public void ClickSound() => clicksoundaudio?.Play();

    /// <summary>Back to the menu.</summary>
    public void MainMenu()
    {
        Time.TimeScale = 1f;
        Loading?.SetActive(true);
        RemoteValues.Instance?.ShowInterstitial();
        Engine.Scenes.Load(SceneNames.MainMenu);
    }

    /// <summary>Plays the same level again.</summary>
    public void ReplyBtn()
    {
        Time.TimeScale = 1f;
        Loading?.SetActive(true);
        RemoteValues.Instance?.ShowInterstitial();
        Engine.Scenes.Load(Store.GetInt(StoreKeys.ModeLevel) != 0 ? SceneNames.City : SceneNames.GamePlay);
    }

    /// <summary>Plays the next level of the same mode.</summary>
    public void Nextbtn()
    {
        Loading?.SetActive(true);
        Time.TimeScale = 1f;
        RemoteValues.Instance?.ShowInterstitial();
        if (Store.GetInt(StoreKeys.ModeLevel) != 0)
        {
            Store.SetInt(StoreKeys.LevelNoCarMode, Played(StoreKeys.LevelNoCarMode, CarModeLevelCount - 1) + 1);
            Engine.Scenes.Load(SceneNames.City);
        }
        else
        {
            Store.SetInt(StoreKeys.LevelNo, Played(StoreKeys.LevelNo, HomeLevelCount - 1) + 1);
            Engine.Scenes.Load(SceneNames.GamePlay);
        }
    }

    /// <summary>The first count: the base earnings.</summary>
    public void WaitEarning() => LungsShot?.DesireValue(Int_Earning);

    /// <summary>The second count: the first random part.</summary>
    public void WaitTime() => HeadShot?.DesireValue(Int_Time);

    /// <summary>The third count: the second random part.</summary>
    public void WaitTimeEarning() => HeartShot?.DesireValue(Int_TimeEarning);

    /// <summary>The total's count, and its payment.</summary>
    public void WaitTotalEarning()
    {
        NetReward?.DesireValue(Int_TotalEarn);
        ContinueBtn();
    }

    /// <summary>The extra reward's coins fly a second after it is paid.</summary>
    public void CoinsMoveWait()
    {
        CoinsAnim1?.SetActive(true);
        Invoke(nameof(TotalCoinsAnim), 0.8f);
    }

    /// <summary>The balance counts up to its new value as the coins arrive.</summary>
    public void TotalCoinsAnim() => OverAllTotalCoins?.GetComponent<ScoreCounter1>()?.DesireValue(Int_OverAllTotolCoins);

    /// <summary>
    /// The level that was played: the stored number, or level 1 for one outside the list, as the play scenes read it.
    /// The unlock and the next level follow the level played, not a damaged number.
    /// </summary>
    private int Played(string levelKey, int lastLevel) => StoredIndex.Read(Store, levelKey, lastLevel + 1, Log);

    private void Unlock(string countKey, string levelKey, int lastLevel)
    {
        var count = Store.GetInt(countKey);
        var level = Played(levelKey, lastLevel);
        if (count <= lastLevel && level >= count - 1)
        {
            unlockKey = countKey;
            unlockTo = ProgressStore.SaturatingAdd(count, 1);
        }

        // After the last level there is no next one.
        if (level >= lastLevel)
        {
            hasNextLevel = false;
            LevelNextBtn?.SetActive(false);
        }
    }

    private void PayTotal()
    {
        Int_OverAllTotolCoins = ProgressStore.SaturatingAdd(Store.GetInt(StoreKeys.Coins), Int_TotalEarn);
        // The pay, the unlock and a beaten record are one commit: a kill cannot keep a record of a level left unpaid.
        var n = 0;
        paid[n++] = (StoreKeys.Coins, Int_OverAllTotolCoins);
        if (unlockKey is not null)
        {
            paid[n++] = (unlockKey, unlockTo);
            unlockKey = null;
        }

        n += GetComponent<ResultsRecord>()?.TakeChanges(paid, n) ?? 0;
        if (n == 1)
        {
            Store.SetInt(StoreKeys.Coins, Int_OverAllTotolCoins);
            return;
        }

        Store.SetInts(paid.AsSpan(0, n));
    }
}

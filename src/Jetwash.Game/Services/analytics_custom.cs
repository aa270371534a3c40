using System.Globalization;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform.Analytics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Services;

/// <summary>
/// A thin wrapper over the analytics service: it starts the service when its scene starts and offers one
/// handler per event the game reports, for the scenes' controls to call. Each sends exactly one event at
/// once; the service queues, batches and writes.
/// </summary>
public sealed class analytics_custom : Behaviour
{
    /// <summary>The newest wrapper, set when it starts.</summary>
    public static analytics_custom? instance
    {
        get => GameSession.Find<analytics_custom>();
        set => GameSession.Publish(value);
    }

    private AnalyticsService? Sdk => PlatformSdks.Of(this)?.Analytics;

    protected override void Start()
    {
        instance = this;
        if (Sdk is { } sdk)
        {
            sdk.Initialize();
        }
        else
        {
            Log.Warning("No analytics service in this run; analytics events are not recorded");
        }
    }

    public void Customevent(string i) => Sdk?.NewDesignEvent(i);

    public void Progression_Start(int levelNo) => Sdk?.NewProgressionEvent(ProgressionStatus.Start, LevelName(levelNo));

    public void Progression_Complete(int levelNo, int score) => Sdk?.NewProgressionEvent(ProgressionStatus.Complete, LevelName(levelNo), score);

    public void Progression_Failed(int levelNo, int score) => Sdk?.NewProgressionEvent(ProgressionStatus.Fail, LevelName(levelNo), score);

    public void LogGarageEvent() => Sdk?.NewProgressionEvent(ProgressionStatus.Start, "OpenGarage");

    /// <summary>The garage's progression ends as the player leaves the store (its start is <see cref="LogGarageEvent"/>).</summary>
    public void LogGarageClose() => Sdk?.NewProgressionEvent(ProgressionStatus.Complete, "OpenGarage");

    /// <summary>A gun bought in the store: "BuyGun" and the gun's index, e.g. BuyGun2.</summary>
    public void LogGunBought(int gun) => Sdk?.NewDesignEvent("BuyGun" + gun.ToString(CultureInfo.InvariantCulture));

    /// <summary>A stat raised in the store: "Upgrade", the stat's word and the gun's index, e.g. UpgradePower2.</summary>
    public void LogGunUpgraded(string stat, int gun) => Sdk?.NewDesignEvent("Upgrade" + stat + gun.ToString(CultureInfo.InvariantCulture));

    public void LogGamePause() => Sdk?.NewDesignEvent("GamePaused");

    public void LogPauseRestart() => Sdk?.NewDesignEvent("PauseRestart");

    public void LogPauseHome() => Sdk?.NewDesignEvent("PauseHome");

    public void LogGameOverHome() => Sdk?.NewDesignEvent("GameOverHome");

    public void LogGameOverRestart() => Sdk?.NewDesignEvent("GameOverRestart");

    public void LogGameOverNext() => Sdk?.NewDesignEvent("GameOverNext");

    public void LogShopOpen() => Sdk?.NewDesignEvent("EnterShop");

    public void LogShopClose() => Sdk?.NewDesignEvent("ExitShop");

    /// <summary>
    /// The name a level's progression events carry: "Level " and the number. The numbers the game reports (the home
    /// levels, the car-mode levels and 0) are named once, so that the event sent as the player gets control, in play,
    /// builds no text.
    /// </summary>
    public static string LevelName(int levelNo) =>
        (uint)levelNo < (uint)LevelNames.Length ? LevelNames[levelNo] : "Level " + levelNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>Named ahead: 0 and every level number up to here (the 25 home levels and the 18 car-mode levels fit well inside).</summary>
    private const int NamedLevels = 100;

    private static readonly string[] LevelNames = NameLevels();

    private static string[] NameLevels()
    {
        var names = new string[NamedLevels];
        for (var n = 0; n < names.Length; n++)
        {
            names[n] = "Level " + n.ToString(CultureInfo.InvariantCulture);
        }

        return names;
    }
}

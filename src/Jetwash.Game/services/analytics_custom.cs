using System.Globalization;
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
    public static analytics_custom? instance;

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

    public void LogGamePause() => Sdk?.NewDesignEvent("GamePaused");

    public void LogPauseRestart() => Sdk?.NewDesignEvent("PauseRestart");

    public void LogPauseHome() => Sdk?.NewDesignEvent("PauseHome");

    public void LogGameOverHome() => Sdk?.NewDesignEvent("GameOverHome");

    public void LogGameOverRestart() => Sdk?.NewDesignEvent("GameOverRestart");

    public void LogGameOverNext() => Sdk?.NewDesignEvent("GameOverNext");

    public void LogShopOpen() => Sdk?.NewDesignEvent("EnterShop");

    public void LogShopClose() => Sdk?.NewDesignEvent("ExitShop");

    private static string LevelName(int levelNo) => "Level " + levelNo.ToString(CultureInfo.InvariantCulture);
}

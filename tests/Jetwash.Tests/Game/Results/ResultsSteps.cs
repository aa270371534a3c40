using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Game.Results;

/// <summary>Opening the results screen on a level's stored earnings, and stepping to moments after it opened.</summary>
internal sealed class ResultsSteps
{
    private double opened;

    private ResultsSteps(GameHarness h)
    {
        H = h;
    }

    public GameHarness H { get; }

    public static _GameOver Screen => _GameOver.instance ?? throw new Xunit.Sdk.XunitException("The results screen is not open");

    /// <summary>The results of a level with these earnings, on a balance of <paramref name="coins"/>.</summary>
    public static ResultsSteps Open(
        int earning, int time, int timeEarning, int total, int coins, int mode = 0, int level = 2, int unlock = 5, ProgressStore? store = null,
        LevelRun? run = null)
    {
        var h = store is null ? new GameHarness() : new GameHarness(store);
        if (run is not null)
        {
            GameSession.Of(h.Engine).Set(run);
        }

        h.Store.SetInt(StoreKeys.MissionEarning, earning);
        h.Store.SetInt(StoreKeys.TimeConsume, time);
        h.Store.SetInt(StoreKeys.TimeEarning, timeEarning);
        h.Store.SetInt(StoreKeys.MissionTotalEarning, total);
        h.Store.SetInt(StoreKeys.Coins, coins);
        h.Store.SetInt(StoreKeys.ModeLevel, mode);
        h.Store.SetInt(mode == 0 ? StoreKeys.LevelNo : StoreKeys.LevelNoCarMode, level);
        h.Store.SetInt(mode == 0 ? StoreKeys.UnlockLevel : StoreKeys.UnlockLevelCarMode, unlock);
        h.Open(SceneNames.GameOver);
        h.Frame();
        return new ResultsSteps(h) { opened = h.Engine.Time.Time };
    }

    /// <summary>Steps whole frames until <paramref name="seconds"/> of game time have passed since the screen started.</summary>
    public void At(double seconds)
    {
        var cap = FrameCap.Seconds(seconds + 5, $"{seconds} s of game time on the results screen");
        while (H.Engine.Time.Time - opened < seconds - 1e-6)
        {
            cap.Count();
            H.Frame();
        }
    }

    public int Shown(string counter) => int.Parse(H.TextOf(counter), System.Globalization.CultureInfo.InvariantCulture);
}

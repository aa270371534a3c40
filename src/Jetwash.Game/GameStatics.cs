/*
 * Statics last as long as the process, so one call here drops the references that a later run
 * would otherwise inherit.
 */
using Jetwash.Game.CarMode;
using Jetwash.Game.Menu;
using Jetwash.Game.Results;
using Jetwash.Game.Services;

namespace Jetwash.Game;

/// <summary>The class-wide published instances, cleared between runs of the game in one process (tests).</summary>
public static class GameStatics
{
    /// <summary>
    /// Only references are let go, nothing is disposed; a newly published static needs its own line
    /// here.
    /// </summary>
    public static void Reset()
    {
        RemoteValues.Instance = null;
        GoogleAdsManager.Instance = null;
        // Static call, so it works with the instance already null.
        GoogleAdsManager.ResetRun();
        AdsManager.Instance = null;
        analytics_custom.instance = null;
        RewardRoutes.Clear();
        Menu_Manager.instance = null;
        CamLerp.instance = null;
        Washing.Wash_UI_Manager.instance = null;
        Washing.Level_Details.instance = null;
        _GameOver.instance = null;
        CarWash_Manager.instance = null;
        Washing.WashingCity.Current = null;
    }
}

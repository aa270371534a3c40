using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Services;

/// <summary>
/// Where the hub hands the two screen-bound rewards. The results screen fills <see cref="TripleReward"/> and
/// the wash UI fills <see cref="SkipReward"/> when they start, and clear them when they go away, so that a
/// reward arriving after its screen has been unloaded finds an empty slot instead of a destroyed screen.
/// </summary>
public static class RewardRoutes
{
    /// <summary>The results screen's extra reward (<c>_GameOver.instance.TripleRewardBtn</c>).</summary>
    public static Action? TripleReward
    {
        get => GameSession.Current?.State<Slots>().Triple;
        set => Here(value).Triple = value;
    }

    /// <summary>The wash scene's skip reward (<c>Wash_UI_Manager.instance.GiveSkipReward</c>).</summary>
    public static Action? SkipReward
    {
        get => GameSession.Current?.State<Slots>().Skip;
        set => Here(value).Skip = value;
    }

    /// <summary>
    /// Calls a slot if it still leads to a live screen. A slot whose target behaviour has been destroyed
    /// (its scene unloaded without clearing it) counts as empty. Returns whether the reward was handed over.
    /// </summary>
    internal static bool TryPay(Action? slot)
    {
        if (slot is null || slot.Target is Behaviour { IsDestroyed: true })
        {
            return false;
        }

        slot();
        return true;
    }

    /// <summary>The slots of the game the route leads into (the current one when the route is cleared).</summary>
    private static Slots Here(Action? route) =>
        (route?.Target is Component screen ? GameSession.Of(screen.Engine) : GameSession.Current)?.State<Slots>()
        ?? throw new InvalidOperationException("No engine runs on this thread to route a reward in");

    /// <summary>The two slots of one game's session.</summary>
    private sealed class Slots
    {
        public Action? Triple { get; set; }

        public Action? Skip { get; set; }
    }
}

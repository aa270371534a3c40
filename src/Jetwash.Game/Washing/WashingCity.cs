using Jetwash.Game.Shell;

namespace Jetwash.Game.Washing;

/// <summary>The city the washing part is held in, while the city scene is loaded (published by its director).</summary>
public static class WashingCity
{
    /// <summary>The city's director as the washing part sees it; null outside the city.</summary>
    public static IWashingCity? Current
    {
        get => GameSession.Find<IWashingCity>();
        set => GameSession.Publish(value);
    }
}

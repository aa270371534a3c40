using Jetwash.Game.Menu;

namespace Jetwash.Game.Content.Guns;

/// <summary>
/// What each water gun is worth in the garage: its base stats (what its bars show before any upgrade)
/// and its price. Both rise from gun to gun, so each gun bought is a visible step up; a fully upgraded gun 4
/// reaches 100 % on every bar.
/// </summary>
public static class GunBaseStats
{
    /// <summary>Base values by gun index.</summary>
    public static readonly GunStats[] Base =
    [
        new(Power: 20, Scope: 20, Infrared: 15, Accuracy: 25),
        new(Power: 27, Scope: 28, Infrared: 22, Accuracy: 30),
        new(Power: 33, Scope: 34, Infrared: 30, Accuracy: 36),
        new(Power: 39, Scope: 40, Infrared: 38, Accuracy: 41),
        new(Power: 45, Scope: 45, Infrared: 45, Accuracy: 45),
    ];

    /// <summary>Price of each gun in coins; gun 0 is owned from the start.</summary>
    public static readonly int[] Prices = [0, 4000, 9000, 16000, 26000];
}

namespace Jetwash.Game.Content;

/// <summary>
/// The par time of every level, in seconds, for its stars. A wash's par is the tests' aiming player's time to wash it
/// clean with what a player who plays the levels in order owns on reaching it (the economy bench's "what is owned";
/// the car-mode washes with the first gun, which is all car mode asks for), rounded up to five seconds. A drive's par
/// is its way by road at town speed and the time to walk to the car and park it, rounded the same way.
/// </summary>
public static class LevelPars
{
    /// <summary>Town speed for a drive's par: 30 km/h.</summary>
    public const float TownMetresPerSecond = 30f / 3.6f;

    /// <summary>Seconds of a drive's par for walking to the car, getting in and parking it.</summary>
    public const float WalkAndParkSeconds = 20f;

    /// <summary>The home levels' pars, by 0-based level.</summary>
    public static readonly int[] Home = [15, 55, 30, 30, 15, 25, 55, 90, 50, 35, 60, 40, 80, 70, 55, 50, 35, 65, 115, 55, 40, 35, 25, 40, 80];

    /// <summary>The car-mode levels' pars, by 0-based level.</summary>
    public static readonly int[] Car = [25, 50, 25, 30, 50, 30, 45, 55, 45, 45, 60, 50, 50, 50, 55, 55, 40, 55];

    /// <summary>A drive's par for a way of <paramref name="metres"/> by road.</summary>
    public static int DrivingPar(float metres) => RoundUp(WalkAndParkSeconds + metres / TownMetresPerSecond);

    /// <summary>The par of a level, or 0 for one outside the lists.</summary>
    public static int Of(bool carMode, int level)
    {
        var table = carMode ? Car : Home;
        return level >= 0 && level < table.Length ? table[level] : 0;
    }

    private static int RoundUp(float seconds) => 5 * (int)MathF.Ceiling(seconds / 5f - 1e-4f);
}

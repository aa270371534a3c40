using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Game.Menu;

/// <summary>
/// A gun's four stats in percent of a full bar: a gun's base values, or its final values once
/// its upgrades are added. The upgrade levels live in the store, one key per stat and gun ("Power3").
/// </summary>
public readonly record struct GunStats(int Power, int Scope, int Infrared, int Accuracy)
{
    /// <summary>Highest upgrade level of a stat.</summary>
    public const int MaxLevel = 10;

    /// <summary>The four stat words, in the order the panels show them.</summary>
    public static readonly string[] Words = [StoreKeys.PowerPrefix, StoreKeys.ScopePrefix, StoreKeys.InfraredPrefix, StoreKeys.AccuracyPrefix];

    /// <summary>What the upgrades of a stat at <paramref name="level"/> add to its base value: 5 × level + 5.</summary>
    public static int Added(int level) => 5 * level + 5;

    /// <summary>Coins for the step after <paramref name="level"/>: 50 × level + 50.</summary>
    public static int StepPrice(int level) => 50 * level + 50;

    /// <summary>
    /// The stored level of one stat of one gun. A hand-edited or damaged value outside 0 to 10 is clamped
    /// into it, with a line in the log, so no price or bar is worked out from a level that cannot be.
    /// </summary>
    public static int Level(ProgressStore store, string word, int gun, ILog log)
    {
        var key = StoreKeys.ForGun(word, gun);
        var level = store.GetInt(key);
        if (level is >= 0 and <= MaxLevel)
        {
            return level;
        }

        var clamped = Math.Clamp(level, 0, MaxLevel);
        log.Warning($"Stored \"{key}\" = {level} is outside 0 to {MaxLevel}; using {clamped}");
        return clamped;
    }

    /// <summary>The stored levels of the four stats of <paramref name="gun"/>, each clamped as <see cref="Level"/> does.</summary>
    public static GunStats Levels(ProgressStore store, int gun, ILog log) => new(
        Level(store, StoreKeys.PowerPrefix, gun, log),
        Level(store, StoreKeys.ScopePrefix, gun, log),
        Level(store, StoreKeys.InfraredPrefix, gun, log),
        Level(store, StoreKeys.AccuracyPrefix, gun, log));

    /// <summary>The final values of a gun with these base values at the given levels: base + 5 × level + 5 each.</summary>
    public GunStats At(GunStats levels) => new(
        Power + Added(levels.Power),
        Scope + Added(levels.Scope),
        Infrared + Added(levels.Infrared),
        Accuracy + Added(levels.Accuracy));

    /// <summary>The final values of a gun with these base values, its levels read afresh from the store.</summary>
    public GunStats Final(ProgressStore store, int gun, ILog log) => At(Levels(store, gun, log));

    /// <summary>The value of the stat at <paramref name="index"/> in <see cref="Words"/> order.</summary>
    public int this[int index] => index switch
    {
        0 => Power,
        1 => Scope,
        2 => Infrared,
        3 => Accuracy,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };
}

using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Game.Shell;

/// <summary>
/// Reads of stored values that the game only ever writes within a range (a flag 0 or 1, a volume 0 to 100). The
/// store checks no ranges, so a hand-edited or damaged value is taken as the value nearest to it that the game
/// could have written, or as the default, and the log names the key and the value once a run.
/// </summary>
public static class StoredValue
{
    /// <summary>A flag: on only for 1, the one value the game writes for on; anything but 0 and 1 reads as off.</summary>
    public static bool Flag(ProgressStore store, string key, ILog log)
    {
        var value = store.GetInt(key);
        if (value is 0 or 1)
        {
            return value == 1;
        }

        if (store.FirstNotice(key, value))
        {
            log.Warning($"Stored \"{key}\" = {value} is neither 0 nor 1; using 0");
        }

        return false;
    }

    /// <summary>A value from <paramref name="min"/> to <paramref name="max"/>; one outside reads as the nearer end.</summary>
    public static int InRange(ProgressStore store, string key, int min, int max, ILog log)
    {
        var value = store.GetInt(key);
        if (value >= min && value <= max)
        {
            return value;
        }

        var nearest = Math.Clamp(value, min, max);
        if (store.FirstNotice(key, value))
        {
            log.Warning($"Stored \"{key}\" = {value} is outside {min} to {max}; using {nearest}");
        }

        return nearest;
    }

    /// <summary>As <see cref="InRange(ProgressStore, string, int, int, ILog)"/>, with <paramref name="unset"/> until the key is first written.</summary>
    public static int InRange(ProgressStore store, string key, int min, int max, int unset, ILog log) =>
        store.Values.ContainsKey(key) ? InRange(store, key, min, max, log) : unset;
}

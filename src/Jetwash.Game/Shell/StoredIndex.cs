using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Game.Shell;

/// <summary>
/// Reads a stored value that indexes one of the scenes' arrays (levels, guns, control schemes). The store
/// checks no ranges, so a hand-edited or damaged value must not take the game down: out of range falls
/// back to the first entry, and the log says so.
/// </summary>
public static class StoredIndex
{
    public static int Read(ProgressStore store, string key, int count, ILog log)
    {
        var value = store.GetInt(key);
        if (value >= 0 && value < count)
        {
            return value;
        }

        log.Warning($"Stored \"{key}\" = {value} is outside 0 to {count - 1}; using 0");
        return 0;
    }
}

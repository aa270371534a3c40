using System.Globalization;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Game.Results;

/// <summary>
/// The best time and the least water of every level, kept in the store under keys of their own, one per level and
/// measure ("HomeBestTime0", "CarLeastWater4"), with 0 for none yet. The game writes only values from 1 to the
/// measure's top, so anything else is a damaged value: it reads as no record (a wrong best would stand for ever, as
/// nothing could beat a negative time) and the log says so once a run.
/// </summary>
public static class LevelRecords
{
    /// <summary>The longest time kept, in tenths of a second: an hour.</summary>
    public const int MaxTenths = 36_000;

    /// <summary>The most water kept, in decilitres: ten thousand litres.</summary>
    public const int MaxDecilitres = 100_000;

    /// <summary>How many home levels and car-mode levels have keys.</summary>
    public const int HomeLevels = 25;

    /// <summary>How many car-mode levels have keys.</summary>
    public const int CarLevels = 18;

    private static readonly string[] HomeTime = Keys("HomeBestTime", HomeLevels);
    private static readonly string[] HomeWater = Keys("HomeLeastWater", HomeLevels);
    private static readonly string[] CarTime = Keys("CarBestTime", CarLevels);
    private static readonly string[] CarWater = Keys("CarLeastWater", CarLevels);

    /// <summary>The key of one level's measure, or null for a level outside the lists.</summary>
    public static string? Key(bool carMode, int level, RecordMeasure measure)
    {
        var keys = (carMode, measure) switch
        {
            (false, RecordMeasure.Time) => HomeTime,
            (false, _) => HomeWater,
            (true, RecordMeasure.Time) => CarTime,
            _ => CarWater,
        };
        return level >= 0 && level < keys.Length ? keys[level] : null;
    }

    /// <summary>The largest value a measure keeps.</summary>
    public static int Max(RecordMeasure measure) => measure == RecordMeasure.Time ? MaxTenths : MaxDecilitres;

    /// <summary>The level's record of <paramref name="measure"/>, or null when it has none or the stored one is damaged.</summary>
    public static int? Read(ProgressStore store, bool carMode, int level, RecordMeasure measure, ILog log)
    {
        if (Key(carMode, level, measure) is not { } key)
        {
            return null;
        }

        var value = store.GetInt(key);
        if (value == 0)
        {
            return null;
        }

        if (value > 0 && value <= Max(measure))
        {
            return value;
        }

        if (store.FirstNotice(key, value))
        {
            log.Warning($"Stored \"{key}\" = {value} is outside 1 to {Max(measure)}; the level shows no record");
        }

        return null;
    }

    /// <summary>
    /// Whether <paramref name="value"/> beats the record <paramref name="kept"/>: lower is better, and any value beats
    /// none. A run past the measure's top keeps nothing: the top would claim a time that was not played.
    /// </summary>
    public static bool Beats(int value, int? kept, RecordMeasure measure) =>
        value > 0 && value <= Max(measure) && (kept is not { } k || value < k);

    /// <summary>
    /// Stars for a time against the level's par: three at par or under, two within twice the par, one for any finish;
    /// none without a time.
    /// </summary>
    public static int Stars(int? tenths, int parSeconds)
    {
        if (tenths is not { } t || t <= 0)
        {
            return 0;
        }

        var par = parSeconds * 10;
        return t <= par ? 3 : t <= 2 * par ? 2 : 1;
    }

    /// <summary>A time as the player reads it: "42.3 s" under a minute, "1:05.2" from one.</summary>
    public static string TimeText(int tenths)
    {
        var seconds = tenths / 10;
        var tenth = tenths % 10;
        return seconds < 60
            ? string.Create(CultureInfo.InvariantCulture, $"{seconds}.{tenth} s")
            : string.Create(CultureInfo.InvariantCulture, $"{seconds / 60}:{seconds % 60:00}.{tenth}");
    }

    /// <summary>Water as the player reads it: "12.5 L".</summary>
    public static string WaterText(int decilitres) =>
        string.Create(CultureInfo.InvariantCulture, $"{decilitres / 10}.{decilitres % 10} L");

    private static string[] Keys(string word, int count)
    {
        var keys = new string[count];
        for (var i = 0; i < count; i++)
        {
            keys[i] = word + i.ToString(CultureInfo.InvariantCulture);
        }

        return keys;
    }
}

using System.Globalization;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Washing;

/// <summary>
/// On the water jet: tells the progress tracker which dirt object the jet is hitting (by the object's name,
/// its number in the level) and what the whole level's remaining-dirt counter reads now.
/// </summary>
public sealed class Spray : Behaviour
{
    protected override void OnParticleCollision(GameObject other)
    {
        if (!other.CompareTag(WashTags.Dirt))
        {
            return;
        }

        var tracker = Level_Details.instance;
        if (tracker is null || !TryParseCounter(other.Name, out var index))
        {
            return;
        }

        tracker.ObjName = index;
        if (tracker.TotalWash is { } total && TryReadCounter(total, out var remaining))
        {
            tracker.ComTotalWash = remaining;
        }
    }

    /// <summary>
    /// The whole number a counter shows, read without making its text when it holds the number itself (a
    /// counter read every frame would otherwise make a string for every value it passes).
    /// </summary>
    internal static bool TryReadCounter(UiText counter, out int value)
    {
        if (counter.HoldsNumber && counter.NumberSuffix.Length == 0)
        {
            value = counter.Number;
            return value >= 0;
        }

        return TryParseCounter(counter.Text, out value);
    }

    /// <summary>Plain decimal digits only, as the counters and the dirt objects' names are written.</summary>
    internal static bool TryParseCounter(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);
}

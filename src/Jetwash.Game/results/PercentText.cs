using System.Globalization;

namespace Jetwash.Game.Results;

/// <summary>"45%"-style texts made once and reused, so a stat bar counting up allocates nothing per frame.</summary>
public static class PercentText
{
    private const int CachedUpTo = 1000;
    private static readonly string?[] Cache = new string?[CachedUpTo + 1];

    /// <summary>The value in decimal digits followed by "%".</summary>
    public static string Of(int value)
    {
        if (value is >= 0 and <= CachedUpTo)
        {
            return Cache[value] ??= Make(value);
        }

        return Make(value);
    }

    private static string Make(int value) => value.ToString(CultureInfo.InvariantCulture) + "%";
}

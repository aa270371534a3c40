namespace Jetwash.Runtime.Ui;

/// <summary>
/// Plain decimal texts of whole numbers, made once and reused: the counters and balances of the game change
/// every frame, and formatting a fresh string each time would feed the garbage collector.
/// </summary>
public static class NumberText
{
    private const int CachedBelow = 20000;
    private static readonly string?[] Small = new string?[CachedBelow];
    private static readonly Dictionary<int, string> Large = [];

    public static string Of(int value)
    {
        if (value is >= 0 and < CachedBelow)
        {
            return Small[value] ??= value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        lock (Large)
        {
            if (!Large.TryGetValue(value, out var s))
            {
                if (Large.Count > 4096)
                {
                    Large.Clear();
                }

                s = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
                Large[value] = s;
            }

            return s;
        }
    }
}

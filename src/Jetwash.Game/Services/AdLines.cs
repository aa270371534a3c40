using System.Globalization;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Game.Services;

/// <summary>How the primary ad network's adapter writes what the network tells it: amounts and responses, the same on every machine.</summary>
internal static class AdLines
{
    /// <summary>A line with two values written in the invariant culture, so a paid amount reads alike everywhere.</summary>
    public static string Format(string format, object a, object b) => string.Format(CultureInfo.InvariantCulture, format, a, b);

    /// <summary>
    /// Hands a line finished where the network called back to the main thread, which only writes it: the
    /// frame that carries it out makes no text of its own.
    /// </summary>
    public static void Post(ILog log, Action<Action> main, string line) => main(() => log.Info(line));

    /// <summary>Writes an ad's response information, if it has any.</summary>
    public static void Response(ILog log, ResponseInfo? info)
    {
        if (info is not null)
        {
            log.Info(info.ToString());
        }
    }
}

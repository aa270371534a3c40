using System.Globalization;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench;

/// <summary>
/// The kill test's child: opens the store in the given folder and writes ever larger values under two keys,
/// going on from what the store holds. It writes "ack N" to stdout only after both writes returned, so every
/// line the parent reads is a write the game would have counted as saved.
/// </summary>
internal static class StoreWriter
{
    public const string First = "killtest";
    public const string Second = "Killtest";

    public static int Run(string[] args)
    {
        if (args.Length < 1)
        {
            Console.Error.WriteLine("writer DIR");
            return 2;
        }

        var log = new MemoryLog();
        using var store = ProgressStore.Open(args[0], log);
        if (store.Path is null || store.ReadOnlyReason is not null || store.MovedAsidePath is not null)
        {
            Console.WriteLine("bad-open " + string.Join(" | ", log.Lines));
            return 1;
        }

        var stdout = Console.Out;
        for (var value = store.GetInt(First) + 1; ; value++)
        {
            store.SetInt(First, value);
            store.SetInt(Second, value);
            stdout.Write(string.Create(CultureInfo.InvariantCulture, $"ack {value} end\n"));
            stdout.Flush();
        }
    }
}

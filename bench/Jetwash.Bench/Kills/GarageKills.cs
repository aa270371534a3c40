using System.Globalization;
using Jetwash.Game.Content;
using Jetwash.Game.Content.MenuScreen;
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;
using static Jetwash.Bench.Kills.KillSteps;

namespace Jetwash.Bench.Kills;

/// <summary>
/// The garage under kills. A child plays the menu headless on a store in a folder, buying guns and raising their stats
/// through the garage's own buttons. First it is killed at each store commit of a short session in turn (from the same
/// start every time, the kill landing after a change's writes and before its commit), then at random moments of a long
/// session that goes on from wherever the last kill left it. After every kill the store must open cleanly with the
/// coins and the prices of everything owned adding up to the coins there were.
/// </summary>
internal static class GarageKills
{
    /// <summary>The coins the garage starts with: enough for every gun and every step.</summary>
    public const int StartCoins = 150000;

    private static readonly (int Gun, int Stat)[] ShortPlan =
    [
        (1, -1), (1, 0), (1, 0), (1, 1), (2, -1), (2, 3), (0, 2), (0, 2), (3, -1), (3, 0),
    ];

    public static int Run(string root, int kills, Random random)
    {
        var template = Path.Combine(root, "garage-start");
        using (var store = ProgressStore.Open(template, new MemoryLog()))
        {
            store.SetInts(
                (StoreKeys.Onetime, 1), (StoreKeys.PPPoup, 1), (StoreKeys.UnlockLevel, 1), (StoreKeys.UnlockLevelCarMode, 1),
                (StoreKeys.Coins, StartCoins));
        }

        var failures = 0;
        var work = Path.Combine(root, "garage");

        // Every commit of the short session, one kill each, until a session runs out of commits before its kill.
        var everyWrite = 0;
        for (var dieAt = 1; ; dieAt++)
        {
            Fresh(template, work);
            using var child = new KillChild("garage-shopper", work, "--plan", "short", "--die-at", dieAt.ToString(CultureInfo.InvariantCulture));
            var said = Drain(child);
            var exit = child.WaitForExit(TimeSpan.FromMinutes(2));
            if (exit == 0)
            {
                break;
            }

            // Anything but its own kill (a button not found, a store that did not open) ends the part.
            if (said.Any(l => l.StartsWith("miss", StringComparison.Ordinal) || l.StartsWith("bad-open", StringComparison.Ordinal)))
            {
                failures += Report($"garage kill at commit {dieAt}", null, said);
                break;
            }

            everyWrite++;
            failures += Report($"garage kill at commit {dieAt}", Check(work), said);
        }

        // Random moments of the long session, going on from the last kill's store; the kills fall within the time one
        // whole session takes.
        Fresh(template, work);
        var session = SessionLength(work);
        Fresh(template, work);
        var finished = 0;
        for (var round = 1; round <= kills; round++)
        {
            using var child = new KillChild("garage-shopper", work, "--plan", "full");
            if (child.Next(TimeSpan.FromMinutes(1)) != "ready")
            {
                failures += Report($"garage random kill {round}", "the shopper never got to the store", null);
                continue;
            }

            Thread.Sleep(random.Next(0, session));
            child.Kill();
            var said = Drain(child);
            failures += Report($"garage random kill {round}", Check(work), said);
            if (said.Contains("done"))
            {
                finished++;
                Fresh(template, work);
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"garage: {everyWrite} kills at every commit of a session, {kills} at random moments of a {session} ms session "
            + $"({finished} sessions bought everything), "
            + $"{failures} out of balance or not opening"));
        return failures;
    }

    /// <summary>Milliseconds from the store's opening to the end of a long session that nothing kills.</summary>
    private static int SessionLength(string work)
    {
        using var child = new KillChild("garage-shopper", work, "--plan", "full");
        child.Next(TimeSpan.FromMinutes(1));
        var clock = System.Diagnostics.Stopwatch.StartNew();
        Drain(child);
        return (int)clock.ElapsedMilliseconds;
    }

    /// <summary>The child: shops in the garage, saying "ready" in the store, "ack" after each purchase or step, "done" at the end.</summary>
    public static int Shop(string[] args)
    {
        var directory = args[0];
        var dieAt = 0;
        var full = false;
        for (var i = 1; i + 1 < args.Length; i++)
        {
            switch (args[i])
            {
                case "--die-at":
                    dieAt = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
                    break;
                case "--plan":
                    full = args[i + 1] == "full";
                    break;
            }
        }

        var log = new MemoryLog();
        var commits = 0;
        var opening = StoreOpening.Normal with
        {
            BeforeCommit = () =>
            {
                if (++commits == dieAt)
                {
                    KillChild.KillSelf();
                }
            },
        };
        using var store = ProgressStore.Open(directory, log, opening);
        if (store.Path is null || store.ReadOnlyReason is not null || store.MovedAsidePath is not null)
        {
            Console.WriteLine("bad-open " + string.Join(" | ", log.Lines));
            return 1;
        }

        var platform = PlatformServices.ForTests(log);
        platform.Network.Override = false;
        var engine = new Engine(store, platform);
        GameScenes.Register(engine);
        engine.LoadFirstScene(SceneNames.MainMenu);
        Step(engine, 10);
        Click(engine, "StoreBtn");
        Say("ready");
        var plan = full ? FullPlan() : ShortPlan;
        foreach (var (gun, stat) in plan)
        {
            Click(engine, "GunThumb" + gun);
            var manager = engine.FindComponent<Menu_Manager>()!;
            if (stat < 0)
            {
                if (!manager.Owns(gun))
                {
                    Click(engine, "Buybtn");
                    // The dialog lets presses go by for a moment after it opens, as a player's next click comes later.
                    Step(engine, (int)MathF.Ceiling(PopupPressGuard.Seconds * 60f) + 1);
                    Click(engine, "BuyYesBtn");
                }
            }
            else if (GunStats.Level(store, GunStats.Words[stat], gun, log) < GunStats.MaxLevel)
            {
                Click(engine, GunStats.Words[stat] + "UpgradeBtn");
            }

            Say("ack");
        }

        Say("done");
        return 0;
    }

    /// <summary>Buys every gun and raises every stat of every gun to the top, one step at a time.</summary>
    private static IEnumerable<(int Gun, int Stat)> FullPlan()
    {
        for (var gun = 0; gun < StoreKeys.GunCount; gun++)
        {
            yield return (gun, -1);
            for (var step = 0; step < GunStats.MaxLevel; step++)
            {
                for (var stat = 0; stat < GunStats.Words.Length; stat++)
                {
                    yield return (gun, stat);
                }
            }
        }
    }

    private static string? Check(string directory)
    {
        var log = new MemoryLog();
        using var store = ProgressStore.Open(directory, log);
        if (store.Path is null || store.ReadOnlyReason is not null || store.MovedAsidePath is not null)
        {
            return "the store did not open cleanly: " + string.Join(" | ", log.Lines);
        }

        var worth = Jetwash.Tests.Game.Menu.GarageWorth.Of(store);
        return worth == StartCoins ? null : string.Create(CultureInfo.InvariantCulture, $"coins and what they bought are worth {worth}, not {StartCoins}");
    }

    private static int Report(string what, string? problem, List<string>? said)
    {
        var miss = said?.FirstOrDefault(l => l.StartsWith("miss", StringComparison.Ordinal) || l.StartsWith("bad-open", StringComparison.Ordinal));
        problem ??= miss;
        if (problem is null)
        {
            return 0;
        }

        Console.WriteLine($"{what}: {problem}");
        return 1;
    }

    private static List<string> Drain(KillChild child)
    {
        var said = new List<string>();
        while (child.Next(TimeSpan.FromMinutes(2)) is { } line)
        {
            said.Add(line);
        }

        return said;
    }

    private static void Click(Engine engine, string name)
    {
        if (!engine.Ui.Click(name))
        {
            Say("miss " + name);
            Environment.Exit(3);
        }

        Step(engine, 1);
    }
}

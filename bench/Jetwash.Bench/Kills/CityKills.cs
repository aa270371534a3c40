using System.Diagnostics;
using System.Globalization;
using Jetwash.Game.Content;
using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;
using static Jetwash.Bench.Kills.KillSteps;

namespace Jetwash.Bench.Kills;

/// <summary>
/// Car-mode levels under kills. A child plays the levels one after another headless on a store in a folder: the city
/// opens on the highest unlocked level, the level ends, the results pay it with its unlock, and Next opens the next one.
/// The parent kills it with SIGKILL at a random moment while the city is loaded, after a random number of levels (until
/// the given number of kills have landed there), and checks that the store opens cleanly, as the city found it, with
/// neither the unlock count nor the coins below what the child had seen saved, nor below what the store held at the
/// kill before. A round ends when the last level is unlocked.
/// </summary>
internal static class CityKills
{
    /// <summary>How long the child stays in each level's city at the least; the kill lands within it.</summary>
    private const int CityMilliseconds = 60;

    public static int Run(string root, int kills, Random random)
    {
        var template = Path.Combine(root, "city-start");
        using (var store = ProgressStore.Open(template, new MemoryLog()))
        {
            store.SetInts((StoreKeys.Onetime, 1), (StoreKeys.PPPoup, 1), (StoreKeys.UnlockLevel, 1), (StoreKeys.UnlockLevelCarMode, 1));
        }

        var work = Path.Combine(root, "city");
        Fresh(template, work);
        var failures = 0;
        var backwards = 0;
        var changed = 0;
        var inCity = 0;
        var rounds = 1;
        var paidLevels = 0;
        var highest = 1;
        long coins = 0;
        // Kills go on until the given number of them landed while the city was loaded.
        var round = 0;
        while (inCity < kills && round < 3 * kills)
        {
            round++;
            using var child = new KillChild("city-player", work);
            var target = random.Next(1, 4);
            var cities = 0;
            string? last = null;
            var done = false;
            while (child.Next(TimeSpan.FromMinutes(1)) is { } line)
            {
                last = line;
                Seen(line, ref highest, ref coins, ref paidLevels);
                done = line == "done";
                if (done || line.StartsWith("city", StringComparison.Ordinal) && ++cities == target)
                {
                    break;
                }
            }

            if (!done)
            {
                Thread.Sleep(random.Next(0, CityMilliseconds - 10));
            }

            child.Kill();
            inCity += last?.StartsWith("city", StringComparison.Ordinal) == true && !done ? 1 : 0;
            while (child.Next(TimeSpan.FromSeconds(10)) is { } line)
            {
                Seen(line, ref highest, ref coins, ref paidLevels);
                done |= line == "done";
            }

            var log = new MemoryLog();
            using (var store = ProgressStore.Open(work, log))
            {
                if (store.Path is null || store.ReadOnlyReason is not null || store.MovedAsidePath is not null)
                {
                    failures++;
                    Console.WriteLine($"city kill {round}: the store did not open cleanly: {string.Join(" | ", log.Lines)}");
                    continue;
                }

                var unlock = store.GetInt(StoreKeys.UnlockLevelCarMode);
                var stored = store.GetInt(StoreKeys.Coins);
                // Nothing in the city pays or unlocks: a kill there finds the store as the city found it.
                if (last is { } city && city.StartsWith("city", StringComparison.Ordinal) && !done
                    && city != string.Create(CultureInfo.InvariantCulture, $"city {unlock} {stored}"))
                {
                    changed++;
                    Console.WriteLine($"city kill {round}: the store holds unlock {unlock} and {stored} coins where the city opened on \"{city}\"");
                }

                if (unlock < highest || stored < coins)
                {
                    backwards++;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"city kill {round}: the store holds unlock {unlock} and {stored} coins where {highest} and {coins} were saved"));
                }

                highest = Math.Max(highest, unlock);
                coins = Math.Max(coins, stored);
            }

            if (done || highest >= 18)
            {
                Fresh(template, work);
                highest = 1;
                coins = 0;
                rounds++;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"city: {round} kills, {inCity} while the city was loaded, {paidLevels} levels paid over {rounds} rounds; "
            + $"{backwards} unlocks or balances going backwards, {changed} changed in the city, {failures} stores not opening"));
        return failures + backwards + changed;
    }

    /// <summary>
    /// The child: plays car-mode levels, saying "city N C" with N unlocked and C coins once each city is loaded and
    /// "paid N C" once a level is paid.
    /// </summary>
    public static int Play(string[] args)
    {
        var log = new MemoryLog();
        using var store = ProgressStore.Open(args[0], log);
        if (store.Path is null || store.ReadOnlyReason is not null || store.MovedAsidePath is not null)
        {
            Console.WriteLine("bad-open " + string.Join(" | ", log.Lines));
            return 1;
        }

        var platform = PlatformServices.ForTests(log);
        platform.Network.Override = false;
        var engine = new Engine(store, platform);
        GameScenes.Register(engine);
        // As the menu starts the highest unlocked level.
        var unlocked = Math.Clamp(store.GetInt(StoreKeys.UnlockLevelCarMode), 1, 18);
        store.SetInt(StoreKeys.ModeLevel, 1);
        store.SetInt(StoreKeys.CarModeOpenorLevel, 0);
        store.SetInt(StoreKeys.LevelNoCarMode, unlocked - 1);
        engine.LoadFirstScene(SceneNames.City);
        while (true)
        {
            Until(engine, () => engine.Scenes.ActiveScene == SceneNames.City && engine.FindComponent<Wash_UI_Manager>() is not null);
            Step(engine, 10);
            Say(string.Create(CultureInfo.InvariantCulture, $"city {store.GetInt(StoreKeys.UnlockLevelCarMode)} {store.GetInt(StoreKeys.Coins)}"));
            var stay = Stopwatch.StartNew();
            while (stay.ElapsedMilliseconds < CityMilliseconds)
            {
                Step(engine, 1);
            }

            engine.FindComponent<Wash_UI_Manager>()!.LevelComplete();
            Until(engine, () => engine.Scenes.ActiveScene == SceneNames.GameOver && engine.FindComponent<_GameOver>() is not null);
            var results = engine.FindComponent<_GameOver>()!;
            // The pay goes in 2 s after the screen opens.
            Step(engine, 135);
            Say(string.Create(CultureInfo.InvariantCulture, $"paid {store.GetInt(StoreKeys.UnlockLevelCarMode)} {store.GetInt(StoreKeys.Coins)}"));
            if (results.LevelNextBtn is not { ActiveSelf: true })
            {
                Say("done");
                return 0;
            }

            results.Nextbtn();
        }
    }

    private static void Seen(string line, ref int highest, ref long coins, ref int paidLevels)
    {
        var parts = line.Split(' ');
        if (parts is ["paid", var unlock, var balance])
        {
            highest = Math.Max(highest, int.Parse(unlock, CultureInfo.InvariantCulture));
            coins = Math.Max(coins, long.Parse(balance, CultureInfo.InvariantCulture));
            paidLevels++;
        }
    }

    private static void Until(Engine engine, Func<bool> reached)
    {
        for (var frame = 0; !reached(); frame++)
        {
            if (frame > 1200)
            {
                Say("stuck");
                Environment.Exit(3);
            }

            Step(engine, 1);
        }
    }
}

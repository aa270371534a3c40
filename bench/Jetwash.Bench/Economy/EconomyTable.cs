using System.Globalization;
using System.Text;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Tests;
using Jetwash.Tests.Game.Washing;

namespace Jetwash.Bench.Economy;

/// <summary>
/// Works out the garage's economy for a player who plays each home level once, in order, without ads: the
/// coins on reaching a level, what they have bought by then, and the aiming test player's game time with the
/// starting gun bare, with what the player owns by then, and with the best gun fully upgraded. Prints a
/// markdown table and the goals; the exit code says whether they hold.
/// </summary>
internal static class EconomyTable
{
    private static readonly int[] Shown = [1, 5, 10, 15, 20, 25];
    private const double LimitSeconds = 900;
    private const double AffordableGoal = 240;

    public static int Run(string[] args)
    {
        var all = args.Contains("--all");
        var plan = SpendingPlan.Work();
        var table = new StringBuilder();
        table.AppendLine("| level | coins on reaching it (worst rolls / average) | owned then | gun 0 bare | what is owned | best gun full |");
        table.AppendLine("|---|---|---|---|---|---|");

        var worstAffordable = 0.0;
        var worstLevel = 0;
        double bare25 = 0, best25 = 0;
        for (var level = 1; level <= 25; level++)
        {
            var shown = Array.IndexOf(Shown, level) >= 0;
            if (!shown && !all)
            {
                continue;
            }

            var kit = plan[level - 1];
            var affordable = Wash(level, kit.Gun, kit.Levels);
            if (affordable > worstAffordable)
            {
                worstAffordable = affordable;
                worstLevel = level;
            }

            if (!shown)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level}: {kit.Describe()}: {affordable:F0} s"));
                continue;
            }

            var bare = Wash(level, 0, default);
            var best = Wash(level, GunBaseStats.Base.Length - 1, new GunStats(10, 10, 10, 10));
            if (level == 25)
            {
                bare25 = bare;
                best25 = best;
            }

            var row = string.Create(CultureInfo.InvariantCulture,
                $"| {level} | {kit.WorstCoins:N0} / {kit.AverageCoins:N0} | {kit.Describe()} | {Time(bare)} | {Time(affordable)} | {Time(best)} |");
            table.AppendLine(row);
            Console.WriteLine(row);
        }

        Console.WriteLine();
        Console.Write(table);
        var halves = best25 < bare25 / 2;
        var quick = worstAffordable <= AffordableGoal;
        var everyGun = plan[19].Gun == GunBaseStats.Base.Length - 1 && plan[19].OwnsAll;
        var scope = all ? "" : "; the six levels above only, --all for every level";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""

            best gun full on level 25: {best25:F0} s against {bare25:F0} s bare ({(halves ? "under half: met" : "MISSED")})
            slowest level with what is owned: level {worstLevel}, {worstAffordable:F0} s ({(quick ? "within 4 minutes: met" : "MISSED")}{scope})
            every gun owned on reaching level 20 (worst rolls): {(everyGun ? "met" : "MISSED")}
            """));
        return halves && quick && everyGun ? 0 : 1;
    }

    private static string Time(double seconds) =>
        seconds >= LimitSeconds ? "not clean in 15 min" : string.Create(CultureInfo.InvariantCulture, $"{seconds:F0} s");

    /// <summary>Game seconds the aiming player takes to wash a home level clean with a gun at these stat levels.</summary>
    private static double Wash(int level, int gun, GunStats levels)
    {
        using var h = new GameHarness(online: false);
        h.Store.SetInt(StoreKeys.WeaponNo, gun);
        for (var s = 0; s < GunStats.Words.Length; s++)
        {
            h.Store.SetInt(StoreKeys.ForGun(GunStats.Words[s], gun), levels[s]);
        }

        var player = TestPlayer.InHomeLevel(h, level - 1);
        var tuning = h.Engine.FindComponent<Wash_Game_Manager>()!.WaterGunModel[gun].GetComponent<GunJetTuning>()!;
        var bot = new AimBot(h, player, WaterGuns.All[gun] with { Reach = tuning.EffectiveReach });
        return bot.Wash(LimitSeconds) ? bot.Seconds : LimitSeconds;
    }
}

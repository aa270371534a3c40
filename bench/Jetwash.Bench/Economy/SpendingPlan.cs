using System.Globalization;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Menu;
using Jetwash.Game.Washing;

namespace Jetwash.Bench.Economy;

/// <summary>
/// What a player who plays each home level once, in order, without ads, holds on reaching each level: the
/// earnings of every level before it at their lowest rolls (and, for comparison, at their average), spent the
/// moment they suffice on the next gun in order; once every gun is owned, on the best gun's stats, the
/// cheapest step first. The gun taken into a level is the best one owned.
/// </summary>
internal sealed record SpendingPlan(int Level, int WorstCoins, int AverageCoins, int Gun, bool OwnsAll, GunStats Levels, int Spent)
{
    /// <summary>A level's earnings at their lowest and average rolls, by its 0-based index, as the level end pays them.</summary>
    public static (int Worst, int Average) Earnings(int index)
    {
        var (band, low) = index switch
        {
            <= 4 => (1, 200),
            <= 9 => (2, 400),
            <= 14 => (3, 800),
            _ => (4, 1100),
        };
        var full = band * Wash_UI_Manager.BandEarnings;
        var high = full / 4 - 1;
        return (full / 2 + 2 * low, full / 2 + low + high);
    }

    /// <summary>The plan for levels 1 to 25, entry n being what the player holds on reaching level n + 1.</summary>
    public static SpendingPlan[] Work()
    {
        var plans = new SpendingPlan[25];
        var prices = GunBaseStats.Prices;
        int worst = 0, average = 0, wallet = 0, owned = 0;
        var levels = new int[4];
        for (var level = 1; level <= 25; level++)
        {
            // Spend what the levels before have paid.
            while (owned < prices.Length - 1 && wallet >= prices[owned + 1])
            {
                owned++;
                wallet -= prices[owned];
            }

            while (owned == prices.Length - 1)
            {
                var cheapest = -1;
                for (var s = 0; s < 4; s++)
                {
                    if (levels[s] < GunStats.MaxLevel && (cheapest < 0 || levels[s] < levels[cheapest]))
                    {
                        cheapest = s;
                    }
                }

                if (cheapest < 0 || wallet < GunStats.StepPrice(levels[cheapest]))
                {
                    break;
                }

                wallet -= GunStats.StepPrice(levels[cheapest]);
                levels[cheapest]++;
            }

            plans[level - 1] = new SpendingPlan(level, worst, average, owned, owned == prices.Length - 1, new GunStats(levels[0], levels[1], levels[2],
                levels[3]), worst - wallet);
            var (w, a) = Earnings(level - 1);
            worst += w;
            average += a;
            wallet += w;
        }

        return plans;
    }

    /// <summary>"guns 0-2, gun 2 bare" or "all guns, gun 4 at 3/3/2/2".</summary>
    public string Describe()
    {
        var guns = OwnsAll ? "all guns" : Gun == 0 ? "gun 0" : string.Create(CultureInfo.InvariantCulture, $"guns 0-{Gun}");
        var stats = Levels == default ? "bare" : string.Create(CultureInfo.InvariantCulture,
            $"at {Levels.Power}/{Levels.Scope}/{Levels.Infrared}/{Levels.Accuracy}");
        return string.Create(CultureInfo.InvariantCulture, $"{guns}, gun {Gun} {stats}");
    }
}

using Jetwash.Game.Content.Guns;
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Game.Menu;

/// <summary>What a store's coins and everything bought with them in the garage are worth; the kill test uses it too.</summary>
internal static class GarageWorth
{
    /// <summary>The coins, plus the price of every owned gun and of every bought step of every stat.</summary>
    public static long Of(ProgressStore store)
    {
        long worth = store.GetInt(StoreKeys.Coins);
        for (var gun = 0; gun < StoreKeys.GunCount; gun++)
        {
            if (gun > 0 && store.GetInt(StoreKeys.GunOwnership[gun - 1]) == 1)
            {
                worth += GunBaseStats.Prices[gun];
            }

            foreach (var word in GunStats.Words)
            {
                for (var level = 0; level < store.GetInt(StoreKeys.ForGun(word, gun)); level++)
                {
                    worth += GunStats.StepPrice(level);
                }
            }
        }

        return worth;
    }
}

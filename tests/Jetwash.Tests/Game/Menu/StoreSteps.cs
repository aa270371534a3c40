using Jetwash.Game.Shell;
using Jetwash.Runtime.Storage;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Menu;

/// <summary>A player's steps in the gun store.</summary>
internal static class StoreSteps
{
    /// <summary>Opens the menu on a returning player's store with these coins (if given), then the store on gun 0.</summary>
    public static GameHarness InStore(int? coins = null, ProgressStore? store = null, bool online = true, params int[] owned)
    {
        var h = store is null ? new GameHarness(online: online) : new GameHarness(store, online);
        h.Store.SetInt(StoreKeys.Onetime, 1);
        h.Store.SetInt(StoreKeys.PPPoup, 1);
        h.Store.SetInt(StoreKeys.UnlockLevel, 1);
        h.Store.SetInt(StoreKeys.UnlockLevelCarMode, 1);
        if (coins is { } c)
        {
            h.Store.SetInt(StoreKeys.Coins, c);
        }

        foreach (var gun in owned)
        {
            h.Store.SetInt(StoreKeys.GunOwnership[gun - 1], 1);
        }

        h.Open(SceneNames.MainMenu);
        h.Frame();
        h.Click("StoreBtn");
        return h;
    }

    /// <summary>Picks a gun by its thumbnail.</summary>
    public static void ShowGun(GameHarness h, int gun) => h.Click("GunThumb" + gun);

    public static int Coins(GameHarness h) => h.Store.GetInt(StoreKeys.Coins);

    public static bool Owned(GameHarness h, int gun) => gun == 0 || h.Store.GetInt(StoreKeys.GunOwnership[gun - 1]) == 1;

    /// <summary>What the store offers for the gun shown: "select", "buy" (lock and buy button), or what it shows otherwise.</summary>
    public static string Offer(GameHarness h) => (h.Shows("SelectBtn"), h.Shows("Buybtn"), h.Shows("Lock")) switch
    {
        (true, false, false) => "select",
        (false, true, true) => "buy",
        var other => other.ToString(),
    };

    public static int Price(int gun) => Manager.VehiclePrice[gun];
}

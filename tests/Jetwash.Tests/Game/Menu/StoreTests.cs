/*
 * Checks buying, showing and selecting guns in the menu's store, mostly by clicking widgets and
 * then comparing the offer, the coins and the ownership flags. InStore prepares the saved values
 * and opens the store, ShowGun picks a gun, and Offer sums up which buttons are visible. Some
 * tests call Menu_Manager directly to reach states that clicks would not produce. The tests about
 * saved data open a ProgressStore on a temporary folder and must dispose of one user of it before
 * the next opens it. Selecting a gun is also followed through to the interstitial that an open
 * gate lets appear.
 */
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Ads;
using Jetwash.Runtime.Storage;
using Jetwash.Tests.Game.Services;
using static Jetwash.Tests.Game.Menu.MenuSteps;
using static Jetwash.Tests.Game.Menu.StoreSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder name and saved
    /// progress cannot leak between tests running side by side.
    /// </summary>
    private readonly string dataDirectory = Path.Combine(Path.GetTempPath(), "jetwash-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>One row of the buying table: the gun shown, whether it is owned, the coins against its price.</summary>
    public sealed record Buying(string Case, int Gun, bool Owned, int CoinsOverPrice, string Offer, string AfterBuy, bool OwnedAfter);

    /// <summary>
    /// The three locked rows straddle the price: one coin over and the exact price both lead to the
    /// confirmation, one coin under leads to the no-cash dialog.
    /// </summary>
    public static TheoryData<Buying> Table => new()
    {
        new Buying("gun 0", Gun: 0, Owned: true, CoinsOverPrice: 5000, Offer: "select", AfterBuy: "none", OwnedAfter: true),
        new Buying("bought", Gun: 2, Owned: true, CoinsOverPrice: 5000, Offer: "select", AfterBuy: "none", OwnedAfter: true),
        new Buying("locked, coins above", Gun: 2, Owned: false, CoinsOverPrice: 1, Offer: "buy", AfterBuy: "confirm", OwnedAfter: true),
        new Buying("locked, coins equal", Gun: 3, Owned: false, CoinsOverPrice: 0, Offer: "buy", AfterBuy: "confirm", OwnedAfter: true),
        new Buying("locked, coins below", Gun: 4, Owned: false, CoinsOverPrice: -1, Offer: "buy", AfterBuy: "nocash", OwnedAfter: false),
    };

    [Theory]
    [MemberData(nameof(Table))]
    public void The_store_offers_and_buys_as_its_table_says(Buying row)
    {
        var price = row.Gun == 0 ? 0 : Jetwash.Game.Content.Guns.GunBaseStats.Prices[row.Gun];
        var start = price + row.CoinsOverPrice;
        // Gun 0 must stay out of the owned list: it has no ownership flag, and InStore would look
        // up index -1 for it.
        using var h = InStore(coins: start, owned: row.Owned && row.Gun > 0 ? [row.Gun] : []);
        ShowGun(h, row.Gun);
        Assert.Equal(row.Offer, Offer(h));

        // Owned guns show no buy button, so their rows skip the dialogs and go straight to the
        // final checks.
        if (h.Shows("Buybtn"))
        {
            Assert.Equal(price.ToString(System.Globalization.CultureInfo.InvariantCulture), h.TextOf("PriceTxt"));
            h.Click("Buybtn");
            Assert.Equal(row.AfterBuy == "confirm", h.Shows("BuyConfirmationDialog"));
            Assert.Equal(row.AfterBuy == "nocash", h.Shows("NoCash"));
            if (row.AfterBuy == "confirm")
            {
                Assert.Contains(Price(row.Gun).ToString(System.Globalization.CultureInfo.InvariantCulture), h.TextOf("BuyConfirmationDialogMessage"));
                Answer(h, "BuyYesBtn");
                Assert.False(h.Shows("BuyConfirmationDialog"));
                Assert.Equal("select", Offer(h));
            }
            else
            {
                Answer(h, "NoCashOkBtn");
                Assert.False(h.Shows("NoCash"));
            }
        }

        // Only a confirmed purchase costs anything: the "coins equal" row ends at 0, while the
        // "coins below" row keeps its price - 1 coins.
        Assert.Equal(row.AfterBuy == "confirm" ? start - price : start, Coins(h));
        Assert.Equal(row.OwnedAfter, Owned(h, row.Gun));
        Assert.Equal(Coins(h).ToString(System.Globalization.CultureInfo.InvariantCulture), h.TextOf("CoinsText"));
    }

    [Fact]
    public void A_bought_gun_stays_bought_after_the_game_is_restarted()
    {
        // The inner scope disposes of the first game before the same folder is opened again, which
        // stands for the restart.
        using (var h = InStore(coins: 20000, store: ProgressStore.Open(dataDirectory, new MemoryLog())))
        {
            ShowGun(h, 2);
            h.Click("Buybtn");
            Answer(h, "BuyYesBtn");
        }

        // No coins are passed here, because InStore would write them over the balance being
        // checked.
        using var again = InStore(store: ProgressStore.Open(dataDirectory, new MemoryLog()));
        ShowGun(again, 2);
        Assert.Equal("select", Offer(again));
        Assert.Equal(20000 - Price(2), Coins(again));
        // Gun 1 was never bought, so this shows that the restart did not simply unlock everything.
        ShowGun(again, 1);
        Assert.Equal("buy", Offer(again));
    }

    [Fact]
    public void An_ownership_flag_other_than_1_is_no_gun_given_away_and_is_logged_once()
    {
        // Opening the store once leaves a database with a progress table, which the raw insert
        // below relies on.
        using (var store = ProgressStore.Open(dataDirectory, new MemoryLog()))
        {
            store.SetInt(StoreKeys.Coins, 0);
        }

        // Edited by hand, past what the game could write.
        using (var edit = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={Path.Combine(dataDirectory, ProgressStore.FileName)};Pooling=False"))
        {
            // With pooling off, disposing of this connection really closes the file, so the store
            // can open it and Dispose can delete the folder.
            edit.Open();
            using var command = edit.CreateCommand();
            // Key numbers run one ahead of gun numbers: 'Gun2' is the flag of gun 1 and 'Gun5'
            // that of gun 4, the only one holding a valid 1.
            command.CommandText = "INSERT INTO progress(key, value) VALUES ('Gun2', -1), ('Gun3', 2147483647), ('Gun4', 1000000000000), ('Gun5', 1)";
            command.ExecuteNonQuery();
        }

        using var h = InStore(store: ProgressStore.Open(dataDirectory, new MemoryLog()));
        // The second round shows every gun again, so a warning repeated on each showing would
        // break the single-line checks below.
        for (var round = 0; round < 2; round++)
        {
            Assert.Equal(["buy", "buy", "buy", "select"], new[] { 1, 2, 3, 4 }.Select(gun =>
            {
                ShowGun(h, gun);
                return Offer(h);
            }));
        }

        Assert.Single(h.Log.Lines, l => l.Contains("Stored \"Gun2\" = -1 is neither 0 nor 1", StringComparison.Ordinal));
        Assert.Single(h.Log.Lines, l => l.Contains("Stored \"Gun3\" = 2147483647 is neither 0 nor 1", StringComparison.Ordinal));
        // The stored 1000000000000 does not fit an int and is read as the largest one, 2147483647,
        // which is the number logged.
        Assert.Single(h.Log.Lines, l => l.Contains("Stored \"Gun4\" = 2147483647 is neither 0 nor 1", StringComparison.Ordinal));
        Assert.DoesNotContain(h.Log.Lines, l => l.Contains("\"Gun5\"", StringComparison.Ordinal));
    }

    [Fact]
    public void The_confirmation_buys_nothing_when_the_gun_shown_or_the_balance_changed_while_it_stood_open()
    {
        using var h = InStore(coins: 30000);
        ShowGun(h, 2);
        h.Click("Buybtn");
        // Another gun picked behind the dialog: the yes must not buy it, nor the one the dialog named.
        Manager.LeftBtn(3);
        // The yes finds gun 3 on show although the dialog was opened for gun 2, so it closes the
        // dialog and charges nothing.
        Answer(h, "BuyYesBtn");
        Assert.False(h.Shows("BuyConfirmationDialog"));
        Assert.False(Owned(h, 2) || Owned(h, 3));
        Assert.Equal(30000, Coins(h));

        ShowGun(h, 2);
        h.Click("Buybtn");
        // The balance spent elsewhere meanwhile: no purchase and never below zero.
        h.Store.SetInt(StoreKeys.Coins, Price(2) - 1);
        // The balance fell to one coin under the price after the dialog opened, so this only
        // passes if the price is checked again at the yes.
        Answer(h, "BuyYesBtn");
        Assert.False(Owned(h, 2));
        Assert.Equal(Price(2) - 1, Coins(h));

        // A yes that arrives twice buys once.
        h.Store.SetInt(StoreKeys.Coins, Price(2) * 2);
        h.Click("Buybtn");
        // Called directly, since the first yes closes the dialog and a second click could not
        // reach the button. The balance is twice the price, so a double charge would show as 0
        // coins instead of passing unnoticed for lack of money.
        Manager.BuyConfirm();
        Manager.BuyConfirm();
        Assert.True(Owned(h, 2));
        Assert.Equal(Price(2), Coins(h));
    }

    [Fact]
    public void Showing_gun_0_hides_the_left_arrow_and_offers_only_select_and_a_damaged_gun_number_changes_nothing()
    {
        using var h = InStore();
        ShowGun(h, 3);
        Assert.True(h.Shows("StoreLeftbtn"));
        // The thumbnail of the gun shown is enlarged to 1.1, while the others stay at 1.
        Assert.Equal(1.1f, Manager.GunImg[3].LocalScale.X);
        Assert.Equal(1f, Manager.GunImg[0].LocalScale.X);

        // The argument is the number of the gun to show, not a step to the left.
        Manager.LeftBtn(0);
        h.Frame();
        Assert.False(h.Shows("StoreLeftbtn"));
        Assert.Equal("select", Offer(h));

        // Valid numbers are 0 to 4. Gun 9 is refused with a log line, and the gun shown before
        // stays current.
        Manager.LeftBtn(9);
        Assert.Equal(0, Manager.GunCounter);
        Assert.Contains(h.Log.Lines, l => l.Contains("Gun 9 is not in a store of 5", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_gun_object_flag_hides_its_panel_at_start_up_and_leaves_the_others()
    {
        using var h = new GameHarness();
        // All flags are written before the scene loads, because the panels are hidden during
        // start-up.
        h.Store.SetInt(StoreKeys.Onetime, 1);
        h.Store.SetInt(StoreKeys.PPPoup, 1);
        h.Store.SetInt(StoreKeys.GunObj3, 1);
        h.Store.SetInt(StoreKeys.GunObj4, 2);
        h.Engine.Scenes.Register("Panels", e =>
        {
            var manager = e.Create("Menu_Manager").AddComponent<Menu_Manager>();
            manager.InfoPanel = [e.Create("Gun1"), e.Create("Gun2"), e.Create("Gun3"), e.Create("Gun4"), e.Create("Gun5")];
        });
        h.Engine.LoadFirstScene("Panels");
        h.Frame();

        // "GunObj3" hides panel 2; "GunObj4" counts only when it reads 1.
        Assert.Equal([true, true, false, true, true], Manager.InfoPanel.Select(p => p.ActiveSelf).ToArray());
    }

    public sealed record Gate(string Case, bool Online, bool AdsOff, bool Interstitial);

    /// <summary>
    /// Each closed row shuts one condition and leaves the other open, so each is shown to block the
    /// ad by itself.
    /// </summary>
    public static TheoryData<Gate> Gates => new()
    {
        new Gate("online, ads on", Online: true, AdsOff: false, Interstitial: true),
        new Gate("offline", Online: false, AdsOff: false, Interstitial: false),
        new Gate("ads switched off", Online: true, AdsOff: true, Interstitial: false),
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void Selecting_stores_the_gun_and_asks_for_an_interstitial_three_seconds_later_only_through_an_open_gate(Gate gate)
    {
        using var ads = new AdGame().AdsPreloaded();
        var h = ads.Game;
        h.Store.SetInt(StoreKeys.PPPoup, 1);
        h.Store.SetInt(StoreKeys.GunOwnership[0], 1);
        h.Engine.Scenes.Load(SceneNames.MainMenu);
        h.Frames(2);
        // The gate is set only after the ads were preloaded, so a missing interstitial is due to
        // the gate and not to an ad that never loaded.
        h.Online = gate.Online;
        // AdsStatus reads the opposite way to its name: true means ads are switched off.
        ads.Hub.AdsStatus = gate.AdsOff;
        h.Click("StoreBtn");
        ShowGun(h, 1);

        h.Click("SelectBtn");
        Assert.Equal(1, h.Store.GetInt(StoreKeys.WeaponNo));
        Assert.Equal(gate.Interstitial, h.Shows("loadadPanel"));
        // Looks at 2.8 and then 3.2 seconds, one on each side of the three-second delay.
        h.Seconds(2.8);
        Assert.Null(ads.Primary.Showing);

        h.Seconds(0.4);
        // With nothing showing, the null-conditional comparison gives false, which is what the
        // closed gates expect.
        Assert.Equal(gate.Interstitial, ads.Primary.Showing?.Kind == FullScreenKind.Interstitial);
        Assert.False(h.Shows("loadadPanel"));
    }

    public void Dispose()
    {
        // Tests that never open a store on disk may leave no folder, and Directory.Delete throws
        // when it is missing.
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}

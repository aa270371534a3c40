/*
 * Checks the garage where input or state is unusual: a double click on Buy, Select on the gun
 * already in hand, upgrades of a gun not owned, the stand that marks the gun in hand, and the
 * analytics events of a shopping trip. Most tests open the store through InStore and read the
 * result from the stored values and the visible panels. The analytics test builds its own engine,
 * because it needs platform services that write to a folder it can read afterwards.
 */
using System.Numerics;
using System.Text.Json;
using Jetwash.Game.Content;
using Jetwash.Game.Menu;
using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Analytics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Ui;
using static Jetwash.Tests.Game.Menu.MenuSteps;
using static Jetwash.Tests.Game.Menu.StoreSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class GarageEdgesTests
{
    /// <summary>
    /// The stand's material colour is the only mark of the gun in hand, so YellowStands finds it by
    /// exact match with this value.
    /// </summary>
    private static readonly Rgba InHandYellow = Rgba.Hex("#FFC93C");

    /// <summary>
    /// The screen shapes differ because the layout moves with them, and with it whatever part of
    /// the dialog comes to lie over the Buy button.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(960, 720)]
    [InlineData(1600, 720)]
    [InlineData(1280, 1024)]
    public void A_double_click_on_buy_leaves_the_confirmation_open_and_buys_nothing(int width, int height)
    {
        using var h = InStore(coins: 100_000);
        h.Engine.Input.ScreenSize = new Vector2(width, height);
        ShowGun(h, 1);
        // Lays the interface out for the new screen size and gun; the button's position read next
        // would otherwise be out of date.
        h.Engine.Ui.Refresh();
        var buy = h.Engine.Ui.ToScreen(h.Find("Buybtn").GetComponent<UiRect>()!.Rect.Center);

        h.Engine.Input.Click(buy);
        h.Frame();
        Assert.True(h.Shows("BuyConfirmationDialog"));
        // A quick second click, about 100 ms after the first, where the first landed.
        h.Frames(6);
        // Clicks the same point and not the button by name, so the click lands on whatever the
        // open dialog has put there.
        h.Engine.Input.Click(buy);
        h.Frame();

        Assert.True(h.Shows("BuyConfirmationDialog"));
        Assert.False(Owned(h, 1));
        Assert.Equal(100_000, Coins(h));
        // The dialog must still work after the ignored click, so a proper Yes goes through and
        // buys the gun.
        Answer(h, "BuyYesBtn");
        Assert.True(Owned(h, 1));
    }

    [Fact]
    public void Select_on_the_gun_in_hand_says_so_and_does_nothing_else_while_another_gun_is_selected_as_before()
    {
        using var h = InStore(owned: [2]);
        h.Engine.Create("RemoteValues").AddComponent<RemoteValues>();
        h.Store.SetInt(StoreKeys.WeaponNo, 2);
        ShowGun(h, 2);

        h.Click("SelectBtn");
        Assert.True(h.Shows("InHandNote"));
        Assert.False(h.Shows("loadadPanel"));
        // Waits until a delayed advertisement would have started, to show that none was set off.
        // The note must also have gone by itself by then.
        h.Seconds(Menu_Manager.SelectionAdDelay + 0.1);
        Assert.Equal(2, h.Store.GetInt(StoreKeys.WeaponNo));
        Assert.False(h.Shows("InHandNote"));
        Assert.False(h.Shows("loadadPanel"));

        // The other half of the rule: a different gun changes WeaponNo at once and does bring up
        // the panel.
        ShowGun(h, 0);
        h.Click("SelectBtn");
        Assert.False(h.Shows("InHandNote"));
        Assert.True(h.Shows("loadadPanel"));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.WeaponNo));
    }

    [Fact]
    public void The_upgrade_handlers_refuse_a_gun_not_owned_whatever_covers_their_buttons()
    {
        using var h = InStore(coins: 1000);
        ShowGun(h, 3);

        // Calls the handlers directly, as the buttons may be covered for a gun not owned. The
        // refusal has to come from the handlers themselves.
        Upgrades.PowerUpgrade();
        Upgrades.AccuracyUpgrade();
        h.Frame();

        Assert.Equal(1000, Coins(h));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.ForGun(StoreKeys.PowerPrefix, 3)));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.ForGun(StoreKeys.AccuracyPrefix, 3)));
        Assert.Equal(0, Upgrades.UpgradeAS!.PlayCount);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_yellow_stand_is_under_the_gun_in_hand_and_follows_a_selection(int inHand)
    {
        using var h = InStore(owned: [1, 2, 3, 4]);
        h.Store.SetInt(StoreKeys.WeaponNo, inHand);
        // The stored gun was changed behind the menu's back, and the stands follow it when a frame
        // runs.
        h.Frame();
        // Comparing the whole list also proves that no second stand is yellow.
        Assert.Equal([inHand], YellowStands(h));

        ShowGun(h, 1);
        h.Click("SelectBtn");
        Assert.Equal([1], YellowStands(h));
    }

    [Fact]
    public void Buying_and_upgrading_send_their_events_and_leaving_the_store_ends_the_garage_progression()
    {
        var data = Directory.CreateTempSubdirectory("jetwash-garage-analytics-").FullName;
        try
        {
            var log = new MemoryLog();
            using var store = ProgressStore.InMemory(log);
            store.SetInt(StoreKeys.Onetime, 1);
            store.SetInt(StoreKeys.PPPoup, 1);
            store.SetInt(StoreKeys.Coins, 10_000);
            var platform = new PlatformServices(log, data);
            platform.Network.Override = true;
            var engine = new Engine(store, platform) { RethrowErrors = true };
            GameScenes.Launch(engine);
            // Checks that the button could be pressed and then runs one frame, so each click has
            // taken effect before the next.
            var click = (Action<string>)(name =>
            {
                Assert.True(engine.Ui.Click(name), $"\"{name}\" is not on screen");
                engine.Step(GameHarness.FrameTime);
            });
            // Gives the launch time to get through to the menu, where the Store button is.
            Steps(engine, 6);

            click("StoreBtn");
            click("GunThumb1");
            click("Buybtn");
            // Lets the confirmation stand for a moment before Yes, as a click that follows its
            // opening too quickly may be ignored.
            Steps(engine, 0.3);
            click("BuyYesBtn");
            click("PowerUpgradeBtn");
            click("ScopeUpgradeBtn");
            click("StoreBackBtn");

            var sdk = RemoteValues.Instance!.GetComponent<PlatformSdks>()!.Analytics!;
            // Events must be flushed to the file before it is read, or the last ones could be
            // missing.
            Assert.True(sdk.Flush(TimeSpan.FromSeconds(10)));
            // Turns each JSON line into kind, status if there is one, and name, such as
            // "progression Start OpenGarage" or "design EnterShop". The list then checks both the
            // events and their order.
            var events = File.ReadAllLines(Path.Combine(data, AnalyticsService.RelativePath))
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Select(e => e.GetProperty("kind").GetString() + " " + (e.TryGetProperty("status", out var s) ? s.GetString() + " " : "")
                    + e.GetProperty("name").GetString())
                .ToArray();
            Assert.Equal(
                [
                    "design EnterShop", "progression Start OpenGarage", "design BuyGun1", "design UpgradePower1", "design UpgradeScope1",
                    "design ExitShop", "progression Complete OpenGarage",
                ],
                events);
            // Closed inside the try block so that the analytics are done with the folder before it
            // is deleted.
            sdk.Dispose();
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Goes through the live menu, so it can only be used while a menu scene is running.
    /// </summary>
    private static Upgradation Upgrades => Menu_Manager.instance!.Engine.FindComponent<Upgradation>()!;

    private static int[] YellowStands(GameHarness h) =>
        Enumerable.Range(0, StoreKeys.GunCount).Where(g => h.Component<MeshRenderer>("Stand" + g).Material.Color == InHandYellow).ToArray();

    private static void Steps(Engine engine, double seconds)
    {
        // Rounds up to whole frames, so at least the time asked for passes.
        for (var i = 0; i < (int)Math.Ceiling(seconds / GameHarness.FrameTime); i++)
        {
            engine.Step(GameHarness.FrameTime);
        }
    }
}

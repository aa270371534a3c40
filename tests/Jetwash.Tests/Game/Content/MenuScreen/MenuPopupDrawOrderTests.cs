/*
 * Opens each store pop-up by pressing buy with enough or too few coins, then compares places in
 * the UI's draw order, where a later place lies on top. The balance and the buy button must come
 * before the pop-up's dim sheet, and the pop-up's card after it.
 */
using Jetwash.Runtime.Ui;
using static Jetwash.Tests.Game.Menu.StoreSteps;

namespace Jetwash.Tests.Game.Content.MenuScreen;

public sealed class MenuPopupDrawOrderTests
{
    /// <summary>A pop-up of the store opened from the gun shown with these coins over its price.</summary>
    public sealed record StorePopup(string Popup, int Gun, int CoinsOverPrice);

    /// <summary>
    /// The two rows fall on either side of the price: 100 coins over it brings the confirmation,
    /// one coin short of it the refusal.
    /// </summary>
    public static TheoryData<StorePopup> StorePopups => new()
    {
        new StorePopup("BuyConfirmationDialog", Gun: 1, CoinsOverPrice: 100),
        new StorePopup("NoCash", Gun: 1, CoinsOverPrice: -1),
    };

    [Theory]
    [MemberData(nameof(StorePopups))]
    public void A_store_pop_up_dims_the_gun_card_and_the_coin_balance(StorePopup row)
    {
        using var h = InStore(coins: Jetwash.Game.Content.Guns.GunBaseStats.Prices[row.Gun] + row.CoinsOverPrice);
        ShowGun(h, row.Gun);
        h.Click("Buybtn");
        h.Frame();
        Assert.True(h.Shows(row.Popup));

        var dim = DrawnAt(h, row.Popup + "Dim");
        Assert.True(DrawnAt(h, "CoinBalance") < dim, "the coin balance is drawn over the pop-up's dim sheet");
        Assert.True(DrawnAt(h, "CoinsText") < dim, "the balance's number is drawn over the pop-up's dim sheet");
        Assert.True(DrawnAt(h, "Buybtn") < dim, "the buy button is drawn over the pop-up's dim sheet");
        Assert.True(DrawnAt(h, row.Popup + "Card") > dim, "the pop-up's card is under its own dim sheet");
    }

    /// <summary>
    /// Finds the place of the named rectangle in the draw order. An object that is not drawn fails
    /// here, because its -1 would otherwise pass as being under the dim sheet.
    /// </summary>
    private static int DrawnAt(GameHarness h, string name)
    {
        var ui = h.Engine.Ui;
        ui.Refresh();
        var rect = h.Component<UiRect>(name);
        var at = -1;
        for (var i = 0; i < ui.DrawOrder.Count; i++)
        {
            if (ui.DrawOrder[i] == rect)
            {
                at = i;
            }
        }

        Assert.True(at >= 0, $"{name} is not drawn");
        return at;
    }
}

/*
 * Checks when the free coins offer appears and what taking it does to the balance. The first Play
 * press of a visit made online moves a stored counter between 0 and 1, and the offer shows when it
 * returns to 0. Tests that need the offer at once store 1 in the counter before pressing Play.
 */
using Jetwash.Game.Shell;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class FreeCoinsTests
{
    /// <summary>
    /// Each string has one word per visit: the network, the counter afterwards and whether the
    /// offer showed. In the second row the counter goes to 1, stays at 1 while offline, returns to
    /// 0 with the offer on the third visit, then goes to 1 again.
    /// </summary>
    [Theory]
    [InlineData("on on on on", "1 0 1 0", "- offer - offer")]
    [InlineData("on off on on", "1 1 0 1", "- - offer -")]
    [InlineData("off off on off", "0 0 1 1", "- - - -")]
    public void The_offer_shows_at_the_first_play_press_of_every_second_visit_made_online(string network, string counters, string offers)
    {
        var online = network.Split(' ').Select(n => n == "on").ToArray();
        using var h = Returning(online: online[0]);
        var seen = new List<string>();
        var shown = new List<string>();
        for (var visit = 0; visit < online.Length; visit++)
        {
            if (visit > 0)
            {
                // Set before the menu is entered again, so the whole visit runs with this network
                // state.
                h.Online = online[visit];
                Revisit(h);
            }

            h.Click("PlayBtn");
            shown.Add(h.Shows("FreeCoinPanel") ? "offer" : "-");

            // A second press in the same visit changes nothing.
            var counted = h.Store.GetInt(StoreKeys.FreeCoinsCheck);
            if (h.Shows("FreeCoinPanel"))
            {
                // The offer lies over the mode choice, so it has to be closed before the mode's
                // Back button can be used.
                Answer(h, "FreeCoinCloseBtn");
            }

            h.Click("ModeBackBtn");
            h.Click("PlayBtn");
            Assert.Equal(counted, h.Store.GetInt(StoreKeys.FreeCoinsCheck));
            Assert.False(h.Shows("FreeCoinPanel"));
            seen.Add(counted.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        Assert.Equal(counters, string.Join(' ', seen));
        Assert.Equal(offers, string.Join(' ', shown));
    }

    [Fact]
    public void Taking_the_small_gift_adds_100_coins_and_the_balance_shows_it_in_the_next_frame()
    {
        using var h = Returning();
        h.Store.SetInt(StoreKeys.Coins, 4321);
        // The balance on screen is brought up to date by a frame, so one must run after the store
        // is changed directly.
        h.Frame();
        Assert.Equal("4321", h.TextOf("CoinsText"));
        h.Store.SetInt(StoreKeys.FreeCoinsCheck, 1);

        h.Click("PlayBtn");
        Answer(h, "FreeCoinTakeBtn");
        h.Frame();

        Assert.Equal(4421, h.Store.GetInt(StoreKeys.Coins));
        Assert.Equal("4421", h.TextOf("CoinsText"));
        Assert.False(h.Shows("FreeCoinPanel"));
    }

    [Fact]
    public void The_small_gift_on_a_balance_one_below_the_top_stops_at_the_top()
    {
        using var h = Returning();
        // Adding 100 here would pass the largest int and wrap to a negative balance, so the sum
        // must stop at 2147483647.
        h.Store.SetInt(StoreKeys.Coins, int.MaxValue - 1);
        h.Store.SetInt(StoreKeys.FreeCoinsCheck, 1);

        h.Click("PlayBtn");
        Answer(h, "FreeCoinTakeBtn");
        h.Frame();

        Assert.Equal(int.MaxValue, h.Store.GetInt(StoreKeys.Coins));
        Assert.Equal("2147483647", h.TextOf("CoinsText"));
    }

    [Fact]
    public void A_visit_counter_at_the_top_does_not_wrap_and_brings_the_offer_back()
    {
        using var h = Returning();
        // One more count would overflow to a negative number. The counter must go to 0 instead,
        // which also makes this a visit with the offer.
        h.Store.SetInt(StoreKeys.FreeCoinsCheck, int.MaxValue);

        h.Click("PlayBtn");

        Assert.True(h.Shows("FreeCoinPanel"));
        Assert.Equal(0, h.Store.GetInt(StoreKeys.FreeCoinsCheck));
    }
}

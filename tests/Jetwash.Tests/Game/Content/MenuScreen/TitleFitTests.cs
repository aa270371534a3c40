/*
 * Shows a top banner over the title screen and compares the layout before and after. The tagline
 * and coin balance are measured first, while no banner shows, and then the hub is asked for one.
 * The title must clear the strip, the tagline must not sink over the bench, and the balance must
 * stay where it was.
 */
using System.Numerics;
using Jetwash.Game.Services;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Game.Services;

namespace Jetwash.Tests.Game.Content.MenuScreen;

public sealed class TitleFitTests
{
    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1024f, 768f)]
    [InlineData(2560f, 1080f)]
    [InlineData(640f, 360f)]
    public void A_banner_loading_at_the_top_moves_nothing_of_the_title_screen_down_over_the_bench(float width, float height)
    {
        using var ads = new AdGame(configure: _ => { });
        ads.PrimaryAdapter.bannerPos = BannerPosition.Top;
        ads.AdsPreloaded();
        ads.Game.Engine.Input.ScreenSize = new Vector2(width, height);
        ads.Game.Click("PP_OkBtn");
        ads.Game.Frame();
        Assert.False(ads.Game.Shows("AdBanner"));
        var tagline = RectOf(ads.Game, "Tagline");
        var balance = RectOf(ads.Game, "CoinBalance");

        ads.Hub.ShowBanner();
        ads.Seconds(1);

        Assert.True(ads.Game.Shows("AdBanner"), "the banner does not show");
        var strip = RectOf(ads.Game, "AdBanner");
        var title = RectOf(ads.Game, "Title");
        var taglineNow = RectOf(ads.Game, "Tagline");
        // Y grows downwards, so the title's top edge must be at or below the strip's bottom edge.
        Assert.True(title.Y >= strip.Bottom, $"the title at {title.Y:0} lies under the banner, which reaches {strip.Bottom:0}");
        // The bench stands in the middle of the window: a window taller than 16:9 has it lower, with room above it.
        var bench = tagline.Bottom + (ads.Game.Engine.Ui.CanvasRect.Height - 720f) / 2f;
        // A canvas 720 high allows no drop beyond the half pixel for rounding, while one 960 high
        // allows (960 - 720) / 2 = 120 more.
        Assert.True(taglineNow.Bottom <= bench + 0.5f, $"the tagline went down from {tagline.Bottom:0} to {taglineNow.Bottom:0}, over the bench");
        Assert.Equal(balance, RectOf(ads.Game, "CoinBalance"));
    }

    /// <summary>
    /// Refreshes the layout before each read, so the rectangle belongs to the state after the
    /// latest frame.
    /// </summary>
    private static RectF RectOf(GameHarness h, string name)
    {
        h.Engine.Ui.Refresh();
        return h.Component<UiRect>(name).Rect;
    }
}

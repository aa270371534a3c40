/*
 * Checks where the menu's level lists are scrolled when a mode button opens them with a level
 * already chosen. Levels share a scroll value in bands, and some levels leave the list where it
 * was. The tests choose a level, press the mode button, compare the scroll value and, where the
 * list should show the level, check that its button lies inside the view and can be tapped.
 */
using Jetwash.Game.Content.MenuScreen;
using Jetwash.Runtime.Ui;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class ScrollBandTests
{
    /// <summary>
    /// Marks a case that must keep the earlier scroll value; the expected positions run from 0 to
    /// 1, so -1 cannot be mistaken for one.
    /// </summary>
    private const float Untouched = -1f;

    [Theory]
    [InlineData(1, Untouched)]
    [InlineData(4, Untouched)]
    [InlineData(5, 0.187f)]
    [InlineData(8, 0.187f)]
    [InlineData(9, 0.376f)]
    [InlineData(12, 0.376f)]
    [InlineData(13, 0.565f)]
    [InlineData(16, 0.565f)]
    [InlineData(17, 0.754f)]
    [InlineData(20, 0.754f)]
    [InlineData(21, 0.949f)]
    [InlineData(24, 0.949f)]
    [InlineData(25, Untouched)]
    public void The_home_mode_button_brings_the_chosen_levels_band_into_view(int level, float expected)
    {
        using var h = Returning(unlock: 25);
        ToHomeList(h);

        // The player brings the level into view a row below its band's place, taps it, and comes back to the list.
        var row = (level - 1) / MenuLevelList.PerRow;
        // Scrolls to one row above the level's own; Max keeps the first row from giving a negative
        // value.
        Manager.levelcontest!.Value = Math.Max(0, row - 1) * RowStep(h, "HomeLevel");
        h.Click(Manager.LevelBtn[level - 1].Name);
        var before = Manager.levelcontest.Value;
        h.Click("HomeLevelBackBtn");
        h.Click("HomeModeBtn");

        Assert.Equal(expected == Untouched ? before : expected, Manager.levelcontest.Value, 5);
        AssertInView(h, Manager.LevelBtn[level - 1].Name, "HomeLevelListView");
    }

    [Theory]
    [InlineData(1, Untouched)]
    [InlineData(4, Untouched)]
    [InlineData(5, 0.2773018f)]
    [InlineData(8, 0.2773018f)]
    [InlineData(9, 0.56318f)]
    [InlineData(13, 0.8467433f)]
    [InlineData(16, 0.8467433f)]
    [InlineData(17, 1f)]
    [InlineData(18, 1f)]
    [InlineData(21, Untouched)]
    public void The_car_mode_button_brings_the_chosen_levels_band_into_view(int level, float expected)
    {
        using var h = Returning(unlockCarMode: 18);
        Manager.CarMode_LevelBtnFunc(level);
        // No band expects 0.5, so a list that moved can be told from one left alone.
        Manager.CarModelevelcontest!.Value = 0.5f;

        h.Click("PlayBtn");
        h.Click("CarModeBtn");

        Assert.Equal(expected == Untouched ? 0.5f : expected, Manager.CarModelevelcontest.Value, 5);
        if (expected != Untouched)
        {
            AssertInView(h, Manager.LevelBtnCarMode[level - 1].Name, "CarLevelListView");
        }
    }

    [Fact]
    public void A_tapped_locked_level_scrolls_its_own_band()
    {
        using var h = Returning(unlock: 2);
        // With only two levels unlocked, level 14 still falls in the band of 13 to 16, hence 0.565
        // below.
        Manager.LevelBtnFunc(14);

        h.Click("PlayBtn");
        h.Click("HomeModeBtn");

        Assert.Equal(0.565f, Manager.levelcontest!.Value, 5);
    }

    /// <summary>The scroll value one row of the list moves by.</summary>
    private static float RowStep(GameHarness h, string prefix)
    {
        h.Engine.Ui.Refresh();
        // Scroll values cover only the height that does not fit: with 1000 of content in a view of
        // 600, a row of 100 moves the value by 0.25.
        var overflow = h.Component<UiRect>(prefix + "ListContent").Rect.Height - h.Component<UiRect>(prefix + "ListView").Rect.Height;
        return MenuLevelList.RowHeight / overflow;
    }

    private static void AssertInView(GameHarness h, string button, string view)
    {
        h.Engine.Ui.Refresh();
        var b = h.Component<UiRect>(button).Rect;
        var v = h.Component<UiRect>(view).Rect;
        Assert.True(b.Y >= v.Y - 0.01f && b.Bottom <= v.Bottom + 0.01f, $"{button} at {b.Y}..{b.Bottom} is outside the view {v.Y}..{v.Bottom}");
        Assert.True(h.Engine.Ui.Click(button), $"{button} cannot be tapped");
    }
}

/*
 * Checks where the level lists stand when the mode buttons open them. Levels go in bands of four,
 * and from the second band on a band has its own scroll value; the first band and the levels past
 * the last band leave the scrollbar alone. The tests choose a level by a tap or straight through
 * the manager's handler, open the list and compare the scrollbar. Where the level has a button
 * that should be visible, AssertInView then confirms that it lies inside the view and takes a
 * click.
 */
using Jetwash.Runtime.Ui;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class ScrollBandTests
{
    /// <summary>
    /// Both ends of each band are given: (level - 1) / 4 is 1 for levels 5 and 8 but 2 for 9 and
    /// 12, so the value changes between 8 and 9.
    /// </summary>
    [Theory]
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
    public void The_home_mode_button_brings_the_chosen_levels_band_into_view(int level, float band)
    {
        using var h = Returning(unlock: 25);
        Manager.LevelBtnFunc(level);

        h.Click("PlayBtn");
        h.Click("HomeModeBtn");

        Assert.Equal(band, Manager.levelcontest!.Value, 5);
        AssertInView(h, Manager.LevelBtn[level - 1].Name, "HomeLevelListView");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void The_home_mode_button_leaves_the_list_where_the_player_had_it_for_a_level_of_the_first_band(int level)
    {
        // The list opens on the highest unlocked level: the player scrolls down to the first band, taps the level
        // and comes back to the list.
        using var h = Returning(unlock: 25);
        ToHomeList(h);
        Manager.levelcontest!.Value = 0f;
        h.Click(Manager.LevelBtn[level - 1].Name);
        // Read after the tap, so the comparison covers only going back and opening the list again.
        var before = Manager.levelcontest.Value;
        h.Click("HomeLevelBackBtn");

        h.Click("HomeModeBtn");

        Assert.Equal(before, Manager.levelcontest.Value, 5);
        AssertInView(h, Manager.LevelBtn[level - 1].Name, "HomeLevelListView");
    }

    [Fact]
    public void The_home_mode_button_leaves_the_list_where_it_was_for_the_last_level()
    {
        using var h = Returning(unlock: 25);
        // Level 25 would begin a band of its own, (25 - 1) / 4 = 6, and that band has no scroll
        // value.
        Manager.LevelBtnFunc(25);
        var before = Manager.levelcontest!.Value;

        h.Click("PlayBtn");
        h.Click("HomeModeBtn");

        Assert.Equal(before, Manager.levelcontest.Value, 5);
        AssertInView(h, Manager.LevelBtn[24].Name, "HomeLevelListView");
    }

    [Theory]
    [InlineData(5, 0.2773018f)]
    [InlineData(8, 0.2773018f)]
    [InlineData(9, 0.56318f)]
    [InlineData(13, 0.8467433f)]
    [InlineData(16, 0.8467433f)]
    [InlineData(17, 1f)]
    [InlineData(18, 1f)]
    public void The_car_mode_button_brings_the_chosen_levels_band_into_view(int level, float band)
    {
        using var h = Returning(unlockCarMode: 18);
        Manager.CarMode_LevelBtnFunc(level);
        // 0.5 is none of the expected values, so a scrollbar left untouched fails the test.
        Manager.CarModelevelcontest!.Value = 0.5f;

        h.Click("PlayBtn");
        h.Click("CarModeBtn");

        Assert.Equal(band, Manager.CarModelevelcontest.Value, 5);
        AssertInView(h, Manager.LevelBtnCarMode[level - 1].Name, "CarLevelListView");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(21)]
    public void The_car_mode_button_leaves_the_list_where_it_was_for_the_first_band_and_past_the_last_level(int level)
    {
        // Level 21 has no button among the 18, so this test checks the scrollbar only; looking the
        // button up would run past the array.
        using var h = Returning(unlockCarMode: 18);
        Manager.CarMode_LevelBtnFunc(level);
        Manager.CarModelevelcontest!.Value = 0.5f;

        h.Click("PlayBtn");
        h.Click("CarModeBtn");

        Assert.Equal(0.5f, Manager.CarModelevelcontest.Value, 5);
    }

    [Fact]
    public void A_tapped_locked_level_scrolls_its_own_band()
    {
        // Only two levels are open, yet the locked level 14 still counts as the choice and scrolls
        // to the band of 13 to 16.
        using var h = Returning(unlock: 2);
        Manager.LevelBtnFunc(14);

        h.Click("PlayBtn");
        h.Click("HomeModeBtn");

        Assert.Equal(0.565f, Manager.levelcontest!.Value, 5);
    }

    /// <summary>
    /// Y grows downwards here, and 0.01 of slack absorbs rounding. Call this last in a test: the
    /// closing click really presses the level button and so runs its handler.
    /// </summary>
    private static void AssertInView(GameHarness h, string button, string view)
    {
        h.Engine.Ui.Refresh();
        var b = h.Component<UiRect>(button).Rect;
        var v = h.Component<UiRect>(view).Rect;
        Assert.True(b.Y >= v.Y - 0.01f && b.Bottom <= v.Bottom + 0.01f, $"{button} at {b.Y}..{b.Bottom} is outside the view {v.Y}..{v.Bottom}");
        Assert.True(h.Engine.Ui.Click(button), $"{button} cannot be tapped");
    }
}

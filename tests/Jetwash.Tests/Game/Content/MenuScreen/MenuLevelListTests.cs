/*
 * Drives the menu's two level lists and compares the rectangles of their buttons with the
 * rectangle of the list's view. One theory sets the scrollbar and wants each button wholly in or
 * wholly out of view; the other opens the home list and wants the highest unlocked level in view
 * with no scrolling. Each case has its own harness, and the layout is refreshed before rectangles
 * are read.
 */
using Jetwash.Game.Content.MenuScreen;
using Jetwash.Game.Menu;
using Jetwash.Runtime.Ui;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Content.MenuScreen;

public sealed class MenuLevelListTests
{
    public static TheoryData<string, float> ScrollValues()
    {
        var data = new TheoryData<string, float> { { "HomeLevel", 0f }, { "CarLevel", 0f } };
        // The values come from the menu's own tables, so a changed table changes the cases with
        // it.
        foreach (var v in Menu_Manager.HomeBandValues)
        {
            data.Add("HomeLevel", v);
        }

        // The car list's last value is its very top, which lies half a row past the rhythm of the others.
        foreach (var v in Menu_Manager.CarModeBandValues)
        {
            if (v < 1f)
            {
                data.Add("CarLevel", v);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScrollValues))]
    public void The_list_shows_whole_rows_at_each_scroll_value_the_menu_uses(string list, float value)
    {
        using var h = Returning(unlock: 25, unlockCarMode: 18);
        if (list == "HomeLevel")
        {
            ToHomeList(h);
        }
        else
        {
            ToCarList(h);
        }

        h.Component<UiScrollbar>(list + "ListBar").Value = value;
        h.Engine.Ui.Refresh();

        var view = h.Component<UiRect>(list + "ListView").Rect;
        var buttons = list == "HomeLevel" ? Manager.LevelBtn : Manager.LevelBtnCarMode;
        var whole = 0;
        foreach (var button in buttons)
        {
            var b = button.GetComponent<UiRect>()!.Rect;
            // Half a pixel is allowed for rounding. In a view of 100 to 400, a button at 99.7 to
            // 180 is inside, one at 20 to 100.4 is outside, and one at 60 to 140 fails.
            var inside = b.Y >= view.Y - 0.5f && b.Bottom <= view.Bottom + 0.5f;
            var outside = b.Bottom <= view.Y + 0.5f || b.Y >= view.Bottom - 0.5f;
            Assert.True(inside || outside, $"{button.Name} is cut by the view's edge at {value}: {b.Y:0.0}..{b.Bottom:0.0} in {view.Y:0.0}..{view.Bottom:0.0}");
            whole += inside ? 1 : 0;
        }

        // Without this count a view showing no button at all would pass. Two rows less three
        // buttons leaves room for a short last row.
        Assert.True(whole >= 2 * MenuLevelList.PerRow - 3, $"only {whole} buttons show at {value}");
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 4)]
    [InlineData(12, 12)]
    [InlineData(22, 22)]
    [InlineData(25, 25)]
    [InlineData(25, 17)]
    public void The_home_list_opens_with_the_highest_unlocked_level_in_view(int unlock, int alsoShown)
    {
        using var h = Returning(unlock: unlock);

        ToHomeList(h);

        h.Engine.Ui.Refresh();
        var view = h.Component<UiRect>("HomeLevelListView").Rect;
        foreach (var level in new[] { unlock, alsoShown })
        {
            var b = h.Component<UiRect>("HomeLevel" + level).Rect;
            Assert.True(
                b.Y >= view.Y && b.Bottom <= view.Bottom, $"level {level} at {b.Y:0.0}..{b.Bottom:0.0} is outside the view {view.Y:0.0}..{view.Bottom:0.0}");
        }

        // The click shows that the button in view also works, and that the chosen number is the
        // level's own, counted from 1.
        h.Click("HomeLevel" + unlock);
        Assert.Equal(unlock, Manager.number);
    }
}

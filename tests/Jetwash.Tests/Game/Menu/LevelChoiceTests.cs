/*
 * Checks which level the menu chooses from the stored unlock counts and how taps move that choice,
 * in the home list of 25 and the car list of 18. The tests open the menu on a fresh or seeded
 * store, compare the faces of the level buttons with an expected row, and read the chosen number
 * from the menu's manager. That manager is a static instance, so it can be read only once the menu
 * scene has been opened.
 */
using Jetwash.Game.Shell;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class LevelChoiceTests
{
    [Fact]
    public void A_fresh_install_chooses_the_first_level_of_each_list_and_shows_the_notice_once()
    {
        using var h = new GameHarness();
        h.Open(SceneNames.MainMenu);
        h.Frame();

        Assert.Equal(1, h.Store.GetInt(StoreKeys.UnlockLevel));
        Assert.Equal(1, h.Store.GetInt(StoreKeys.UnlockLevelCarMode));
        Assert.Equal(1, h.Store.GetInt(StoreKeys.Onetime));
        Assert.Equal(Expected(25, "selected"), Faces(Manager.LevelBtn));
        Assert.Equal(Expected(18, "selected"), Faces(Manager.LevelBtnCarMode));
        Assert.Equal(1, Manager.number);
        Assert.Equal(1, Manager.numberCarMode);
        Assert.True(h.Shows("PP_Popup"));
        // The flag is already stored while the notice is still open, before OK is pressed.
        Assert.Equal(1, h.Store.GetInt(StoreKeys.PPPoup));

        h.Click("PP_OkBtn");
        Assert.False(h.Shows("PP_Popup"));
        Revisit(h);
        Assert.False(h.Shows("PP_Popup"));
    }

    [Fact]
    public void With_three_levels_open_the_third_is_chosen_and_taps_move_the_choice_or_hide_the_start_button()
    {
        using var h = Returning(unlock: 3);
        Assert.Equal(Expected(25, "open", "open", "selected"), Faces(Manager.LevelBtn));
        Assert.Equal(3, Manager.number);

        ToHomeList(h);
        h.Click("HomeLevel2");
        Assert.Equal(Expected(25, "open", "selected", "open"), Faces(Manager.LevelBtn));
        Assert.Equal(2, Manager.number);
        Assert.True(h.Shows("Levelbtnnextbtn"));

        // Level 5 is past the three open ones. The number still moves to 5, but no face is
        // selected, and level 2 goes back to open.
        h.Click("HomeLevel5");
        Assert.Equal(Expected(25, "open", "open", "open"), Faces(Manager.LevelBtn));
        Assert.Equal(5, Manager.number);
        Assert.False(h.Shows("Levelbtnnextbtn"));

        h.Click("HomeLevel1");
        Assert.Equal(Expected(25, "selected", "open", "open"), Faces(Manager.LevelBtn));
        Assert.True(h.Shows("Levelbtnnextbtn"));
    }

    [Fact]
    public void The_car_mode_list_chooses_by_its_own_count()
    {
        using var h = Returning(unlock: 9, unlockCarMode: 2);
        Assert.Equal(Expected(18, "open", "selected"), Faces(Manager.LevelBtnCarMode));

        ToCarList(h);
        h.Click("CarLevel1");
        Assert.Equal(Expected(18, "selected", "open"), Faces(Manager.LevelBtnCarMode));
        h.Click("CarLevel3");
        Assert.Equal(Expected(18, "open", "open"), Faces(Manager.LevelBtnCarMode));
        Assert.False(h.Shows("LevelbtnnextbtnCarMode"));
        // Taps in the car list leave the home choice at 9.
        Assert.Equal(9, Manager.number);
    }

    [Theory]
    [InlineData(-4, 1)]
    [InlineData(0, 1)]
    [InlineData(99, 25)]
    [InlineData(int.MaxValue, 25)]
    public void A_damaged_unlock_count_reads_as_the_nearest_count_the_list_can_have_and_is_logged_once(int stored, int read)
    {
        using var h = Returning(unlock: stored, unlockCarMode: stored);

        Assert.Equal(read, Manager.number);
        // Both lists hold the same stored count but cap it separately: 99 reads as 25 here and as
        // 18 in car mode.
        Assert.Equal(Math.Min(read, 18), Manager.numberCarMode);
        // For a count of 1 the repeat is empty, giving "selected" and 24 locked; for 25 it gives
        // 24 open and none locked.
        Assert.Equal(Expected(25, [.. Enumerable.Repeat("open", read - 1), "selected"]), Faces(Manager.LevelBtn));
        ToCarList(h);
        h.Click("CarLevel" + Math.Min(read, 18));
        Assert.True(h.Shows("LevelbtnnextbtnCarMode"));
        foreach (var key in new[] { StoreKeys.UnlockLevel, StoreKeys.UnlockLevelCarMode })
        {
            Assert.Single(h.Log.Lines, l => l.Contains($"Stored \"{key}\" = {stored} is outside", StringComparison.Ordinal));
        }

        // Reading corrects only the value in use; the damaged number stays in the store.
        Assert.Equal(stored, h.Store.GetInt(StoreKeys.UnlockLevel));
    }
}

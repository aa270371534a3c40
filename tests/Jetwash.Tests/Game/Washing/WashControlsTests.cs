using Jetwash.Game.Shell;
using Jetwash.Game.Washing;

namespace Jetwash.Tests.Game.Washing;

public sealed class WashControlsTests
{
    /// <summary>
    /// Clicks a control the way a script does on the desktop while the pointer is locked: the host pins the
    /// pointer to the middle of the window before the frame runs, after the script has placed the click.
    /// </summary>
    private static void ClickUnderLockedPointer(GameHarness h, string name)
    {
        Assert.True(h.Engine.Ui.Click(name), $"\"{name}\" is not on screen to be clicked");
        h.Engine.Input.PointerPosition = h.Engine.Input.ScreenSize / 2f;
        h.Frame();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(24)]
    public void The_pause_button_pauses_a_home_level_while_the_pointer_is_locked_for_looking(int level)
    {
        using var h = new GameHarness();
        h.Store.SetInt(StoreKeys.LevelNo, level);
        h.Open(SceneNames.GamePlay);
        h.Seconds(1.5);
        Assert.True(h.Platform.CursorLocked);

        ClickUnderLockedPointer(h, "PauseBtn");

        Assert.True(h.Shows("PausePanel"));
        Assert.Equal(0f, h.Engine.Time.TimeScale);
        Assert.False(h.Platform.CursorLocked);
        Assert.False(Wash_UI_Manager.instance!.WaterGun[0].IsPlaying);
    }

    [Fact]
    public void A_nozzle_tip_button_chooses_its_tip_while_the_pointer_is_locked()
    {
        using var h = new GameHarness();
        h.Open(SceneNames.GamePlay);
        h.Seconds(1.5);

        ClickUnderLockedPointer(h, "NozzleBtn2");

        Assert.Equal(2, Wash_UI_Manager.instance!.GuntypeInt);
        Assert.True(h.Shows("NozzleMark2"));
        Assert.False(h.Shows("NozzleMark0"));
    }
}

using Jetwash.Runtime.Platform;
using static Jetwash.Tests.Game.Menu.MenuSteps;

namespace Jetwash.Tests.Runtime.Platform;

public sealed class GameVersionTests
{
    [Fact]
    public void The_version_is_the_builds_own_and_the_settings_panel_and_the_first_log_line_show_it()
    {
        // The build sets one version on every assembly; the game's own and the runtime's must agree.
        var game = typeof(Jetwash.Game.Shell.GameSession).Assembly.GetName().Version!;
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
        Assert.Equal(GameVersion.Text, $"{game.Major}.{game.Minor}.{game.Build}");
        Assert.StartsWith($"Jetwash {GameVersion.Text} on ", GameVersion.StartLine);

        using var h = Returning();
        h.Click("SettingsBtn");
        Assert.Equal("Version " + GameVersion.Text, h.TextOf("SettingsVersion"));
    }
}

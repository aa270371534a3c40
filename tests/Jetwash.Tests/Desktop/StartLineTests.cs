/*
 * Launches the game through the desktop host with a chosen stored quality and window pick, then
 * reads the one start line out of the harness log and compares its ending.
 */
using Jetwash.Desktop;
using Jetwash.Game.Content;
using Jetwash.Runtime.Platform;

namespace Jetwash.Tests.Desktop;

public sealed class StartLineTests
{
    /// <summary>
    /// A note on the edges is expected where the drawn level and the multisampling disagree: High
    /// without it, or Low with it. Stored 3 with multisampled edges says plain "quality Ultra".
    /// </summary>
    [Theory]
    [InlineData(QualitySettings.High, QualitySettings.Low, false, "quality High (edges not multisampled, as the window opened)")]
    [InlineData(QualitySettings.Low, QualitySettings.High, true, "quality Low (edges multisampled, as the window opened)")]
    [InlineData(null, QualitySettings.Low, false, "quality Low")]
    [InlineData(3, QualitySettings.High, true, "quality Ultra")]
    public void The_start_line_names_the_quality_the_game_draws_with_once_the_stored_one_is_applied(
        int? stored, int windowPick, bool multisampled, string said)
    {
        using var h = new GameHarness();
        if (stored is { } level)
        {
            h.Store.SetInt("GameQuality", level);
        }

        // What the window chose for the machine before the game started.
        h.Platform.Quality.Level = windowPick;

        DesktopHost.LaunchAndLog(h.Engine, GameScenes.Launch, h.Log, "/data", "llvmpipe", multisampled);

        var line = Assert.Single(h.Log.Lines, l => l.StartsWith("Jetwash started", StringComparison.Ordinal));
        Assert.EndsWith("renderer llvmpipe, " + said, line);
    }
}

/*
 * Plays one level from the menu to the results and back, then compares the analytics file with the
 * expected sequence of events. It builds the engine directly on an in-memory store and real
 * platform services whose data goes to a temporary folder. Clicks and fixed time steps move the
 * game forward, and the analytics service is flushed before its file is read.
 */
using System.Text.Json;
using Jetwash.Game.Content;
using Jetwash.Game.Services;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Analytics;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Game.Services;

public sealed class AnalyticsInPlayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Each test instance gets its own folder, so events from another run cannot end up in the file
    /// that is read back.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("jetwash-play-analytics-").FullName;

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
    }

    private static void Seconds(Engine engine, double seconds)
    {
        // Rounds up to whole frames so that at least the requested time passes: 1.2 s is 72 steps
        // of 1/60 s.
        for (var i = 0; i < (int)Math.Ceiling(seconds / Frame); i++)
        {
            engine.Step(Frame);
        }
    }

    private static void Click(Engine engine, string name)
    {
        // A missing button fails at once with its name. The step afterwards lets the game act on
        // the click before the next one.
        Assert.True(engine.Ui.Click(name), $"\"{name}\" is not on screen");
        engine.Step(Frame);
    }

    /// <summary>The house interstitial that pausing and the level's end ask for is closed, as a player would.</summary>
    private static void CloseAnyAd(Engine engine)
    {
        // Does nothing when no ad is open, so callers need not know whether one appeared.
        if (engine.Find("AdCloseBtn") is not null)
        {
            Click(engine, "AdCloseBtn");
        }
    }

    [Fact]
    public void A_played_level_writes_its_events_from_the_menu_to_the_results_and_back()
    {
        var log = new MemoryLog();
        using var store = ProgressStore.InMemory(log);
        var platform = new PlatformServices(log, data);
        platform.Network.Override = true;
        var engine = new Engine(store, platform) { RethrowErrors = true };
        GameScenes.Launch(engine);
        Seconds(engine, 6);

        Click(engine, "PP_OkBtn");
        Click(engine, "StoreBtn");
        Click(engine, "StoreBackBtn");
        Click(engine, "PlayBtn");
        Click(engine, "HomeModeBtn");
        Click(engine, "Levelbtnnextbtn");
        Seconds(engine, 5.5);
        Seconds(engine, 1.2);

        Click(engine, "PauseBtn");
        CloseAnyAd(engine);
        Click(engine, "ResumeBtn");
        var tracker = Level_Details.instance!;
        // Puts the washed total one above the completing percentage, so the level ends without any
        // washing being simulated.
        tracker.ComTotalWash = tracker.WashComPercent + 1;
        Seconds(engine, 5.5);
        Assert.NotNull(Jetwash.Game.Results._GameOver.instance);
        Seconds(engine, 6);
        CloseAnyAd(engine);
        Click(engine, "MenuBtn");

        var sdk = RemoteValues.Instance!.GetComponent<PlatformSdks>()!.Analytics!;
        // Events are written in the background; without a successful flush the file could still
        // lack the last ones.
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(10)));
        var total = store.GetInt(Jetwash.Game.Shell.StoreKeys.MissionTotalEarning);
        // Each line is one JSON document, flattened to "kind status name score" with absent parts
        // left out. A design event becomes "design EnterShop", while a completed level also
        // carries its status and score.
        var events = File.ReadAllLines(Path.Combine(data, AnalyticsService.RelativePath))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(e => string.Join(' ', new[]
            {
                e.GetProperty("kind").GetString(),
                e.TryGetProperty("status", out var s) ? s.GetString() : null,
                e.GetProperty("name").GetString(),
                e.TryGetProperty("score", out var score) ? score.GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture) : null,
            }.Where(p => p is not null)))
            .ToArray();
        // The order matters as well as the content, and the level's score must equal the total
        // earning in the store.
        Assert.Equal(
            [
                "design EnterShop", "progression Start OpenGarage", "design ExitShop", "progression Complete OpenGarage", "progression Start Level 1",
                "design GamePaused",
                $"progression Complete Level 1 {total}", "design GameOverHome",
            ],
            events);
        Assert.True(total > 0);
        Assert.True(sdk.Initialisations >= 3, $"initialised {sdk.Initialisations} times");
        sdk.Dispose();
    }
}

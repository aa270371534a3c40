/*
 * Checks analytics_custom at both ends: what its handlers leave in the stored event file, and how
 * LevelName turns a number into text. The first test launches the game on a temporary data
 * directory, calls the handlers, flushes the analytics service and reads the file back as one JSON
 * object per line. The second needs no engine, as LevelName is static.
 */
using System.Text.Json;
using Jetwash.Game.Services;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Analytics;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Game.Services;

public sealed class analytics_customTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("jetwash-wrapper-").FullName;

    public void Dispose()
    {
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public void Each_handler_sends_its_one_event_and_levels_are_named_by_number()
    {
        var log = new MemoryLog();
        using var store = ProgressStore.InMemory(log);
        var engine = new Engine(store, new PlatformServices(log, data)) { RethrowErrors = true };
        Jetwash.Game.Content.GameScenes.Launch(engine);
        engine.Create("Analytics").AddComponent<analytics_custom>();
        engine.Step(1f / 60f);
        var wrapper = analytics_custom.instance!;

        wrapper.Progression_Start(0);
        wrapper.Progression_Start(-2);
        wrapper.Progression_Failed(4, 7);
        wrapper.LogGarageEvent();
        wrapper.LogGamePause();
        wrapper.LogShopClose();
        wrapper.Customevent("Anything");
        // The service comes from the object that carries the RemoteValues hub, so the game must
        // have been launched before this.
        var sdk = RemoteValues.Instance!.GetComponent<PlatformSdks>()!.Analytics!;
        // The file is read only after the flush reports success within ten seconds; without it,
        // events still waiting to be written could be missing.
        Assert.True(sdk.Flush(TimeSpan.FromSeconds(10)));
        Assert.True(sdk.IsInitialized);

        var events = File.ReadAllLines(Path.Combine(data, AnalyticsService.RelativePath))
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Select(Describe)
            .ToArray();
        // The whole array is compared, so order and count matter as well as text: seven calls give
        // seven events. Opening the garage is expected as a progression start, unlike the other
        // named events, which are of the design kind.
        Assert.Equal(
            [
                "progression Start Level 0", "progression Start Level -2", "progression Fail Level 4", "progression Start OpenGarage",
                "design GamePaused", "design ExitShop", "design Anything",
            ],
            events);
        sdk.Dispose();
    }

    [Fact]
    public void Every_level_number_is_named_in_decimal_and_the_game_s_levels_are_named_once()
    {
        // The first range runs from 0 up to and including the number of home levels, the second
        // from 1 to the number of car levels. Numbers in both are simply checked twice.
        var reported = Enumerable.Range(0, Jetwash.Game.Content.Levels.HomeLevels.Count + 1)
            .Concat(Enumerable.Range(1, Jetwash.Game.Content.City.CarLevelTable.Count));
        foreach (var n in reported)
        {
            Assert.Equal("Level " + n.ToString(System.Globalization.CultureInfo.InvariantCulture), analytics_custom.LevelName(n));
            // Named ahead: the event sent in play builds no text.
            Assert.Same(analytics_custom.LevelName(n), analytics_custom.LevelName(n));
        }

        // int.MinValue has no positive counterpart in an int, so a name made by negating the
        // number and adding a sign would fail here.
        foreach (var (n, name) in new[] { (-1, "Level -1"), (99, "Level 99"), (100, "Level 100"), (int.MinValue, "Level -2147483648"),
                     (int.MaxValue, "Level 2147483647") })
        {
            Assert.Equal(name, analytics_custom.LevelName(n));
        }
    }

    /// <summary>One stored event as "kind [status ]name".</summary>
    private static string Describe(JsonElement e)
    {
        // An event without a status adds nothing, not even a space, which gives "design
        // GamePaused" beside "progression Start Level 0".
        var status = e.TryGetProperty("status", out var s) ? s.GetString() + " " : "";
        return $"{e.GetProperty("kind").GetString()} {status}{e.GetProperty("name").GetString()}";
    }
}

/*
 * Checks that analytics events reach disk as one JSON object per line in a temporary data folder.
 * Each test sends events through the service, forces the write with Flush or Dispose, and only
 * then parses the file with Written, because events wait in a queue until they are written.
 */
using System.Text.Json;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Analytics;

namespace Jetwash.Tests.Runtime.Platform.Analytics;

public sealed class AnalyticsServiceTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("jetwash-analytics-").FullName;
    private readonly MemoryLog log = new();

    public void Dispose() => Directory.Delete(data, recursive: true);

    /// <summary>
    /// Clone gives an element that does not depend on its JsonDocument, which goes out of scope
    /// here.
    /// </summary>
    private List<JsonElement> Written() =>
        File.ReadAllLines(Path.Combine(data, AnalyticsService.RelativePath)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Events_are_written_in_order_as_json_lines_including_those_sent_before_initialising()
    {
        using var analytics = new AnalyticsService(data, "game-key", log, TimeSpan.FromMilliseconds(20));

        analytics.NewDesignEvent("EarlyBird");
        analytics.Initialize();
        // The repeat is counted in Initialisations, yet the start line must appear in the log just
        // once.
        analytics.Initialize();
        analytics.NewProgressionEvent(ProgressionStatus.Complete, "Level 3", 1200);
        analytics.NewProgressionEvent(ProgressionStatus.Start, "OpenGarage");
        Assert.True(analytics.Flush(TimeSpan.FromSeconds(10)));

        var lines = Written();
        Assert.Equal(["EarlyBird", "Level 3", "OpenGarage"], lines.Select(l => l.GetProperty("name").GetString()));
        Assert.Equal("design", lines[0].GetProperty("kind").GetString());
        Assert.Equal(("Complete", 1200), (lines[1].GetProperty("status").GetString(), lines[1].GetProperty("score").GetInt32()));
        // An event sent without a score leaves the property out; it is not written as null or 0.
        Assert.False(lines[2].TryGetProperty("score", out _));
        Assert.Equal(2, analytics.Initialisations);
        Assert.Single(log.Lines, l => l == "Analytics started");
    }

    [Fact]
    public void Disposing_writes_what_is_still_queued()
    {
        var analytics = new AnalyticsService(data, "game-key", log, TimeSpan.FromSeconds(30));
        analytics.NewDesignEvent("LastWords");

        // No Flush here: Dispose itself must finish the write before it returns, as the file is
        // read straight after.
        analytics.Dispose();

        Assert.Equal("LastWords", Assert.Single(Written()).GetProperty("name").GetString());
    }
}

using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Threading.Channels;

namespace Jetwash.Runtime.Platform.Analytics;

/// <summary>
/// The analytics service: design and progression events are queued at once and written in batches, as JSON
/// lines, to "analytics/events.jsonl" in the data folder by a background writer, so sending never blocks a
/// frame. Initialising again (every scene that holds the wrapper does) is accepted and only counted; events
/// sent before the first initialisation are kept like any other. Without a data folder events are counted
/// and dropped.
/// </summary>
public sealed class AnalyticsService : IDisposable
{
    /// <summary>The events file, under the data folder.</summary>
    public static readonly string RelativePath = Path.Combine("analytics", "events.jsonl");

    private readonly Channel<Event> queue = Channel.CreateUnbounded<Event>(new UnboundedChannelOptions { SingleReader = true });
    private readonly string? path;
    private readonly ILog log;
    private readonly string session = Guid.NewGuid().ToString("N");
    private readonly Task writer;
    private readonly object flushGate = new();
    private readonly TaskCompletionSource closing = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private long queued;
    private long written;
    private int initialisations;

    /// <param name="dataDirectory">Where the events file goes; null keeps nothing.</param>
    /// <param name="gameKey">The game's analytics key, written with each event (never logged).</param>
    /// <param name="batchInterval">How long the writer gathers events before writing a batch.</param>
    public AnalyticsService(string? dataDirectory, string gameKey, ILog log, TimeSpan? batchInterval = null)
    {
        path = dataDirectory is null ? null : Path.Combine(dataDirectory, RelativePath);
        GameKey = gameKey ?? "";
        this.log = log;
        BatchInterval = batchInterval ?? TimeSpan.FromSeconds(2);
        writer = Task.Run(WriteLoopAsync);
    }

    public string GameKey { get; }

    public TimeSpan BatchInterval { get; }

    /// <summary>Where the events are written; null when nothing is kept.</summary>
    public string? FilePath => path;

    /// <summary>How many times the service has been initialised in this run.</summary>
    public int Initialisations => Volatile.Read(ref initialisations);

    public bool IsInitialized => Initialisations > 0;

    /// <summary>Events queued so far.</summary>
    public long Queued => Interlocked.Read(ref queued);

    /// <summary>Starts the service; any later call is accepted and changes nothing but the count.</summary>
    public void Initialize()
    {
        if (Interlocked.Increment(ref initialisations) == 1)
        {
            log.Info("Analytics started");
        }
    }

    public void NewDesignEvent(string eventName) => Enqueue(new Event("design", null, eventName, null));

    public void NewProgressionEvent(ProgressionStatus status, string progression) => Enqueue(new Event("progression", status, progression, null));

    public void NewProgressionEvent(ProgressionStatus status, string progression, int score) => Enqueue(new Event("progression", status, progression, score));

    /// <summary>Waits until everything queued so far has been written; false if <paramref name="timeout"/> ran out.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var target = Queued;
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (flushGate)
        {
            while (Interlocked.Read(ref written) < target)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || writer.IsCompleted)
                {
                    return Interlocked.Read(ref written) >= target;
                }

                Monitor.Wait(flushGate, TimeSpan.FromMilliseconds(Math.Min(left, 50)));
            }
        }

        return true;
    }

    /// <summary>Writes what is queued and stops the writer.</summary>
    public void Dispose()
    {
        queue.Writer.TryComplete();
        closing.TrySetResult();
        if (!writer.Wait(TimeSpan.FromSeconds(5)))
        {
            log.Warning("The analytics writer did not finish within 5 s; the last events may be lost");
        }
    }

    private void Enqueue(Event e)
    {
        if (queue.Writer.TryWrite(e with { Time = DateTime.UtcNow }))
        {
            Interlocked.Increment(ref queued);
        }
    }

    private async Task WriteLoopAsync()
    {
        var batch = new StringBuilder();
        var reader = queue.Reader;
        while (await reader.WaitToReadAsync().ConfigureAwait(false))
        {
            if (BatchInterval > TimeSpan.Zero && !closing.Task.IsCompleted)
            {
                // Gather a batch instead of touching the disk for every tap; closing writes at once.
                await Task.WhenAny(Task.Delay(BatchInterval), closing.Task).ConfigureAwait(false);
            }

            var count = 0;
            batch.Clear();
            while (reader.TryRead(out var e))
            {
                batch.Append(ToJson(e)).Append('\n');
                count++;
            }

            Write(batch.ToString());
            lock (flushGate)
            {
                Interlocked.Add(ref written, count);
                Monitor.PulseAll(flushGate);
            }
        }
    }

    private void Write(string lines)
    {
        if (path is null || lines.Length == 0)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.AppendAllText(path, lines, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"Analytics events could not be written to {path}: {e.Message}");
        }
    }

    private string ToJson(Event e)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", e.Time.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("session", session);
            json.WriteString("game", GameKey);
            json.WriteString("kind", e.Kind);
            if (e.Status is { } status)
            {
                json.WriteString("status", status.ToString());
            }

            json.WriteString("name", e.Name);
            if (e.Score is { } score)
            {
                json.WriteNumber("score", score);
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private readonly record struct Event(string Kind, ProgressionStatus? Status, string Name, int? Score)
    {
        public DateTime Time { get; init; }
    }
}

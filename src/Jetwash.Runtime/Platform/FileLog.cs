using System.Globalization;
using System.Text;

namespace Jetwash.Runtime.Platform;

/// <summary>
/// The platform log of a real run: each line goes to standard output and to "jetwash.log" in the data
/// folder (the previous run's log is kept as "jetwash.previous.log"). Safe to call from any thread.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    // Room for the time of day in any culture's form.
    private const int StampLength = 32;

    private readonly object gate = new();
    private readonly StreamWriter? file;
    private readonly TextWriter console;
    private char[] buffer = new char[256];

    public FileLog(string? dataDirectory, TextWriter? console = null)
    {
        this.console = console ?? Console.Out;
        if (dataDirectory is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(dataDirectory);
            var path = Path.Combine(dataDirectory, "jetwash.log");
            if (File.Exists(path))
            {
                File.Move(path, Path.Combine(dataDirectory, "jetwash.previous.log"), overwrite: true);
            }

            file = new StreamWriter(path, append: false, new UTF8Encoding(false)) { AutoFlush = true };
            FilePath = path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.console.WriteLine($"[warn] The log file could not be opened in {dataDirectory} ({e.Message}); logging to the console only");
        }
    }

    /// <summary>The log file being written, or null when the log goes to the console only.</summary>
    public string? FilePath { get; }

    /// <summary>Mirror of every line, for tests of the host and for the in-game view.</summary>
    public MemoryLog Memory { get; } = new(capacity: 1024);

    public void Info(string line) => Write("info", line);

    public void Warning(string line) => Write("warn", line);

    public void Error(string line) => Write("error", line);

    /// <summary>
    /// The last <paramref name="count"/> lines written, stamped as in the file; from memory (without stamps) when
    /// there is no file or it cannot be read back.
    /// </summary>
    public IReadOnlyList<string> LastLines(int count)
    {
        if (count <= 0)
        {
            return [];
        }

        if (FilePath is { } path)
        {
            try
            {
                lock (gate)
                {
                    using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                    using var reader = new StreamReader(stream, Encoding.UTF8);
                    var tail = new Queue<string>(count);
                    while (reader.ReadLine() is { } line)
                    {
                        if (tail.Count == count)
                        {
                            tail.Dequeue();
                        }

                        tail.Enqueue(line);
                    }

                    return [.. tail];
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The memory copy below has the same lines.
            }
        }

        var lines = Memory.Lines;
        return [.. lines.Skip(Math.Max(0, lines.Count - count))];
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
        }
    }

    private void Write(string level, string line)
    {
        Memory.Info(line);
        lock (gate)
        {
            // The stamped line is put together in a buffer of the log's own: a line written in play costs the
            // frame no garbage.
            var length = Stamp(level, line);
            var stamped = new ReadOnlySpan<char>(buffer, 0, length);
            console.WriteLine(stamped);
            try
            {
                file?.WriteLine(stamped);
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException)
            {
                // A full disk must not take the game down; the console still has the line.
            }
        }
    }

    // Writes "HH:mm:ss.fff [level] line" into the buffer, growing it for a longer line; called under the gate.
    private int Stamp(string level, string line)
    {
        var needed = StampLength + level.Length + 3 + line.Length;
        if (buffer.Length < needed)
        {
            buffer = new char[Math.Max(needed, buffer.Length * 2)];
        }

        var span = buffer.AsSpan();
        if (!DateTime.Now.TryFormat(span, out var written, "HH:mm:ss.fff", CultureInfo.CurrentCulture))
        {
            written = 0;
        }

        span[written++] = ' ';
        span[written++] = '[';
        level.CopyTo(span[written..]);
        written += level.Length;
        span[written++] = ']';
        span[written++] = ' ';
        line.CopyTo(span[written..]);
        return written + line.Length;
    }
}

using System.Text;

namespace Jetwash.Runtime.Platform;

/// <summary>
/// The platform log of a real run: each line goes to standard output and to "jetwash.log" in the data
/// folder (the previous run's log is kept as "jetwash.previous.log"). Safe to call from any thread.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    private readonly object gate = new();
    private readonly StreamWriter? file;
    private readonly TextWriter console;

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
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            this.console.WriteLine($"[warn] The log file could not be opened in {dataDirectory} ({e.Message}); logging to the console only");
        }
    }

    /// <summary>Mirror of every line, for tests of the host and for the in-game view.</summary>
    public MemoryLog Memory { get; } = new();

    public void Info(string line) => Write("info", line);

    public void Warning(string line) => Write("warn", line);

    public void Error(string line) => Write("error", line);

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
        var stamped = $"{DateTime.Now:HH:mm:ss.fff} [{level}] {line}";
        lock (gate)
        {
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
}

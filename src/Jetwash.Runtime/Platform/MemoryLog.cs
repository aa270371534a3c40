namespace Jetwash.Runtime.Platform;

/// <summary>A log that keeps its lines in memory, for tests and for the in-game log view; thread-safe.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines = [];

    /// <summary>Every line so far, in order, without the level prefix.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public void Info(string line) => Add(line);

    public void Warning(string line) => Add(line);

    public void Error(string line) => Add(line);

    public bool Contains(string text)
    {
        lock (lines)
        {
            return lines.Exists(l => l.Contains(text, StringComparison.Ordinal));
        }
    }

    public void Clear()
    {
        lock (lines)
        {
            lines.Clear();
        }
    }

    private void Add(string line)
    {
        lock (lines)
        {
            lines.Add(line);
        }
    }
}

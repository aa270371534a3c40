namespace Jetwash.Runtime.Platform;

/// <summary>A log that keeps its lines in memory, for tests and for the in-game log view; thread-safe.</summary>
public sealed class MemoryLog : ILog
{
    private readonly List<string> lines;

    /// <summary>An empty log.</summary>
    public MemoryLog()
        : this(0)
    {
    }

    /// <summary>An empty log with room for <paramref name="capacity"/> lines before its list first grows.</summary>
    public MemoryLog(int capacity) => lines = new List<string>(capacity);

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

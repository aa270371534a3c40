namespace Jetwash.Runtime.Platform;

/// <summary>The platform log: plain lines for whoever reads the console or the log file.</summary>
public interface ILog
{
    void Info(string line);

    void Warning(string line);

    void Error(string line);
}

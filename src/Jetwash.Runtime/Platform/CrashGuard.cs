using System.Globalization;
using System.Text;

namespace Jetwash.Runtime.Platform;

/// <summary>
/// Runs the host's frame loop and turns an exception that escapes it into a crash report in the data folder:
/// the exception, the version, the machine, the GL renderer and the log's last lines. A behaviour's own
/// exception never gets here (the engine logs it and switches the behaviour off); this is what is left, a fault
/// of the engine or of the host. The store has committed every write before it returned, so ending here loses
/// no progress. The next run says once in its log that the last one crashed.
/// </summary>
public sealed class CrashGuard
{
    /// <summary>The process exit code of a run that ended in a crash report.</summary>
    public const int CrashExitCode = 3;

    /// <summary>How many of the log's last lines a report carries.</summary>
    public const int LogLines = 200;

    // Left beside the reports by a crash, read and removed by the next start.
    private const string MarkerName = "last-run-crashed";

    private readonly string dataDirectory;
    private readonly FileLog log;
    private readonly TextWriter error;

    /// <param name="dataDirectory">Where the report goes: the data folder, beside the store and the log.</param>
    /// <param name="log">The run's log, whose last lines the report carries.</param>
    /// <param name="error">Where the player is told about the report: standard error unless a test says otherwise.</param>
    public CrashGuard(string dataDirectory, FileLog log, TextWriter? error = null)
    {
        this.dataDirectory = dataDirectory;
        this.log = log;
        this.error = error ?? Console.Error;
    }

    /// <summary>The GL renderer's name, for the report; empty until the window is open.</summary>
    public string Renderer { get; set; } = "";

    /// <summary>The report written by <see cref="Run"/>, or null while nothing has crashed.</summary>
    public string? ReportPath { get; private set; }

    /// <summary>Calls <paramref name="frame"/> until it returns false; returns 0, or <see cref="CrashExitCode"/>
    /// after writing a report when it throws.</summary>
    public int Run(Func<bool> frame)
    {
        try
        {
            while (frame())
            {
            }

            return 0;
        }
        catch (Exception e)
        {
            log.Error($"The game crashed: {e.GetType().Name}: {e.Message}");
            ReportPath = Write(e);
            error.WriteLine(ReportPath is null
                ? $"Jetwash crashed ({e.GetType().Name}: {e.Message}); the report could not be written to {dataDirectory}:{Environment.NewLine}{e}"
                : $"Jetwash crashed ({e.GetType().Name}: {e.Message}). The report is in {ReportPath}");
            return CrashExitCode;
        }
    }

    /// <summary>At start-up: says once in <paramref name="log"/> that the last run crashed, naming its report.</summary>
    public static void ReportLastRun(string dataDirectory, ILog log)
    {
        var marker = Path.Combine(dataDirectory, MarkerName);
        try
        {
            if (!File.Exists(marker))
            {
                return;
            }

            var report = File.ReadAllText(marker).Trim();
            File.Delete(marker);
            log.Warning($"The last run crashed; its report is {report}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The last run crashed, but its note could not be read or removed ({e.Message})");
        }
    }

    private string? Write(Exception e)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"Jetwash {GameVersion.Text} crashed at {DateTimeOffset.Now:yyyy-MM-dd HH:mm:ss zzz}");
        text.AppendLine(CultureInfo.InvariantCulture, $"Version: {GameVersion.Text}");
        text.AppendLine(CultureInfo.InvariantCulture, $"OS: {GameVersion.Machine}");
        text.AppendLine(CultureInfo.InvariantCulture, $".NET: {Environment.Version}");
        text.AppendLine(CultureInfo.InvariantCulture, $"GL renderer: {(Renderer.Length > 0 ? Renderer : "(no window yet)")}");
        text.AppendLine();
        text.AppendLine("Exception:");
        text.AppendLine(e.ToString());
        text.AppendLine();
        var lines = log.LastLines(LogLines);
        text.AppendLine(CultureInfo.InvariantCulture, $"The log's last {lines.Count} lines:");
        foreach (var line in lines)
        {
            text.AppendLine(line);
        }

        try
        {
            Directory.CreateDirectory(dataDirectory);
            var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            var path = Path.Combine(dataDirectory, $"crash-{stamp}.txt");
            for (var n = 2; File.Exists(path); n++)
            {
                path = Path.Combine(dataDirectory, $"crash-{stamp}-{n}.txt");
            }

            File.WriteAllText(path, text.ToString());
            File.WriteAllText(Path.Combine(dataDirectory, MarkerName), Path.GetFileName(path));
            return path;
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            log.Error($"The crash report could not be written ({io.Message})");
            return null;
        }
    }
}

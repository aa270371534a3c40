using System.Collections.Concurrent;
using System.Diagnostics;

namespace Jetwash.Bench.Kills;

/// <summary>
/// This program started again as a child in one of the kill test's child modes, with its output read line by line
/// (only whole lines: a line cut short by the kill was never said), to be killed with SIGKILL or to die by itself.
/// </summary>
internal sealed class KillChild : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = [];
    private readonly Thread reader;

    public KillChild(params string[] args)
    {
        // Run this same program again, through the dotnet host if that is how it was started.
        var host = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(host) { RedirectStandardOutput = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(host) == "dotnet")
        {
            start.ArgumentList.Add(typeof(KillChild).Assembly.Location);
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        process = Process.Start(start) ?? throw new InvalidOperationException("the child did not start");
        reader = new Thread(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                lines.Add(line);
            }

            lines.CompleteAdding();
        })
        { IsBackground = true };
        reader.Start();
    }

    /// <summary>The child's next line, or null once it has ended (or after <paramref name="timeout"/>).</summary>
    public string? Next(TimeSpan timeout)
    {
        try
        {
            return lines.TryTake(out var line, timeout) ? line : null;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Kills the child with SIGKILL (if it still runs) and waits for it.</summary>
    public void Kill()
    {
        try
        {
            process.Kill();
        }
        catch (InvalidOperationException)
        {
            // It had ended already.
        }

        process.WaitForExit();
        reader.Join();
    }

    /// <summary>Waits for the child to end by itself; its exit code.</summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!process.WaitForExit(timeout))
        {
            Kill();
            return -1;
        }

        process.WaitForExit();
        reader.Join();
        return process.ExitCode;
    }

    /// <summary>Kills the process this runs in, at once, as a crash or a power cut would end it.</summary>
    public static void KillSelf()
    {
        Process.GetCurrentProcess().Kill();
        Thread.Sleep(Timeout.Infinite);
    }

    public void Dispose()
    {
        Kill();
        process.Dispose();
        lines.Dispose();
    }
}

/*
 * Runs CrashGuard around short made-up frame loops and checks the exit code, the report file and
 * the log lines that follow. Run calls a loop body again while it returns true; a body that
 * returns false ends the run with 0, and one that throws ends it with CrashExitCode and a report
 * in the test's folder. ReportLastRun is then called as a later start would call it, with nothing
 * but that folder linking the two runs. The log has to be open before the guard is built, since
 * the guard copies the log's last lines into the report.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;
using static Jetwash.Tests.Game.Menu.StoreSteps;

namespace Jetwash.Tests.Runtime.Platform;

public sealed partial class CrashGuardTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the GUID keeps tests from seeing one another's
    /// reports. Only the path is made here, which is why Dispose asks whether the folder exists.
    /// </summary>
    private readonly string directory = Path.Combine(Path.GetTempPath(), "jetwash-crash-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void An_exception_in_the_loop_after_a_purchase_ends_the_run_with_a_report_and_the_purchase_kept()
    {
        var error = new StringWriter();
        int exit;
        string report;
        using (var log = new FileLog(directory, TextWriter.Null))
        {
            // 250 lines are more than the report's 200, so the oldest must drop out.
            for (var i = 0; i < 250; i++)
            {
                log.Info(string.Create(CultureInfo.InvariantCulture, $"line {i}"));
            }

            var guard = new CrashGuard(directory, log, error) { Renderer = "llvmpipe (test)" };
            // Not disposed before the store is read again below: a crashed process closes nothing.
            var h = InStore(coins: 20000, store: ProgressStore.Open(directory, log));
            var frames = 0;
            exit = guard.Run(() =>
            {
                // The first frame buys and asks for another; the second throws. The fault thus
                // comes only after a frame that completed the purchase.
                if (++frames == 1)
                {
                    ShowGun(h, 2);
                    h.Click("Buybtn");
                    Game.Menu.MenuSteps.Answer(h, "BuyYesBtn");
                    return true;
                }

                h.Frame();
                throw new InvalidOperationException("the frame loop broke");
            });

            Assert.Equal(CrashGuard.CrashExitCode, exit);
            Assert.NotNull(guard.ReportPath);
            Assert.Matches(ReportName(), Path.GetFileName(guard.ReportPath));
            Assert.Contains(guard.ReportPath, error.ToString());
            report = File.ReadAllText(guard.ReportPath);

            // Opened while the first store is still open, so the values found here were on disk
            // without any help from a close. Gun 2 sits at index 1, as the ownership keys count
            // from zero.
            using var reopened = ProgressStore.Open(directory, new MemoryLog());
            Assert.Equal(1, reopened.GetInt(Jetwash.Game.Shell.StoreKeys.GunOwnership[1]));
            Assert.Equal(20000 - Price(2), reopened.GetInt(Jetwash.Game.Shell.StoreKeys.Coins));
            h.Dispose();
        }

        Assert.Contains("InvalidOperationException: the frame loop broke", report);
        // The throwing lambda's stack frame carries the name of the method around it, so finding
        // that name shows that the stack trace is in the report.
        Assert.Contains(nameof(An_exception_in_the_loop_after_a_purchase_ends_the_run_with_a_report_and_the_purchase_kept), report);
        Assert.Contains("Version: " + GameVersion.Text, report);
        Assert.Contains("OS: " + GameVersion.Machine, report);
        Assert.Contains("GL renderer: llvmpipe (test)", report);
        // The log's last 200 lines: the store's own and the crash's lines came after the 250 written above.
        var tail = report[report.IndexOf("The log's last 200 lines:", StringComparison.Ordinal)..].Split('\n', StringSplitOptions.RemoveEmptyEntries)[1..];
        Assert.Equal(CrashGuard.LogLines, tail.Length);
        Assert.EndsWith("[error] The game crashed: InvalidOperationException: the frame loop broke", tail[^1].TrimEnd('\r'));
        Assert.DoesNotContain(tail, l => l.EndsWith("] line 0", StringComparison.Ordinal));
        Assert.Contains(tail, l => l.EndsWith("] line 249", StringComparison.Ordinal));
    }

    [Fact]
    public void The_next_start_says_once_that_the_last_run_crashed()
    {
        using (var log = new FileLog(directory, TextWriter.Null))
        {
            Assert.Equal(CrashGuard.CrashExitCode, new CrashGuard(directory, log, TextWriter.Null).Run(() => throw new IOException("disk gone")));
        }

        var report = Path.GetFileName(Directory.GetFiles(directory, "crash-*.txt").Single());
        var next = new MemoryLog();
        CrashGuard.ReportLastRun(directory, next);
        Assert.Equal([$"The last run crashed; its report is {report}"], next.Lines);

        var after = new MemoryLog();
        // The report is still in the folder, so the silence here must come from a record that it
        // was already announced, not from its absence.
        CrashGuard.ReportLastRun(directory, after);
        Assert.Empty(after.Lines);
        Assert.True(File.Exists(Path.Combine(directory, report)));
    }

    [Fact]
    public void Without_a_log_file_the_report_carries_the_lines_kept_in_memory()
    {
        using var log = new FileLog(null, TextWriter.Null);
        log.Info("before the fault");
        var guard = new CrashGuard(directory, log, TextWriter.Null);

        Assert.Equal(CrashGuard.CrashExitCode, guard.Run(() => throw new NullReferenceException("no scene")));
        var report = File.ReadAllText(guard.ReportPath!);
        // The heading gives the real count when fewer than 200 lines exist: the one written above
        // and the crash's own.
        Assert.Contains("The log's last 2 lines:", report);
        Assert.Contains("before the fault", report);
        Assert.Contains("GL renderer: (no window yet)", report);
    }

    [Fact]
    public void A_loop_that_ends_by_itself_writes_no_report()
    {
        using var log = new FileLog(directory, TextWriter.Null);
        var frames = 0;

        // The body returns true at 1 and 2 and false at 3, so the third call is the last.
        Assert.Equal(0, new CrashGuard(directory, log, TextWriter.Null).Run(() => ++frames < 3));
        Assert.Equal(3, frames);
        Assert.Empty(Directory.GetFiles(directory, "crash-*"));
    }

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    [GeneratedRegex(@"^crash-\d{8}-\d{6}\.txt$")]
    private static partial Regex ReportName();
}

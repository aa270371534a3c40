/*
 * Checks that the file log sends each entry to three places: the file jetwash.log, the console
 * writer and an in-memory list. One test writes lines of very different lengths through the three
 * level methods, then compares all the outputs with the same source array. Unstamped verifies and
 * removes the time at the start of each written line, which changes from run to run.
 */
using System.Globalization;
using Jetwash.Runtime.Platform;

namespace Jetwash.Tests.Runtime.Platform;

public sealed class FileLogTests : IDisposable
{
    private readonly string directory = Path.Combine(Path.GetTempPath(), "jetwash-log-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void Every_line_reaches_the_file_and_the_console_stamped_with_its_level_whatever_its_length()
    {
        // A line longer than the log's buffer, then short ones: the buffer grows and nothing of the long line stays behind.
        var lines = new (string Level, string Text)[]
        {
            ("info", "Banner view loaded an ad with response : " + new string('x', 900)),
            ("warn", "short"),
            ("error", ""),
            ("info", "kestrel-script: I got RewardedVideoAvailabilityChangedEvent, value = True"),
        };
        var console = new StringWriter();
        // The log is disposed before the file is read back, so that it is closed and complete by
        // then.
        using (var log = new FileLog(directory, console))
        {
            foreach (var (level, text) in lines)
            {
                Action<string> write = level switch
                {
                    "warn" => log.Warning,
                    "error" => log.Error,
                    _ => log.Info,
                };
                write(text);
            }

            // Memory keeps the bare text, with neither time nor level.
            Assert.Equal(lines.Select(l => l.Text), log.Memory.Lines);
        }

        var expected = lines.Select(l => $"[{l.Level}] {l.Text}").ToArray();
        Assert.Equal(expected, Unstamped(File.ReadAllLines(Path.Combine(directory, "jetwash.log"))));
        // The last line also ends in a newline, so Split yields an empty final item, which is cut
        // off.
        Assert.Equal(expected, Unstamped(console.ToString().Split(Environment.NewLine)[..^1]));
    }

    public void Dispose()
    {
        if (Directory.Exists(directory))
        {
            Directory.Delete(directory, recursive: true);
        }
    }

    // Each line starts with the time of day as the culture writes it, then one blank.
    private static string[] Unstamped(string[] written) => written.Select(line =>
    {
        var blank = line.IndexOf(' ', StringComparison.Ordinal);
        Assert.True(blank > 0, line);
        // The current culture is needed because ":" in the format stands for that culture's time
        // separator.
        Assert.True(DateTime.TryParseExact(line[..blank], "HH:mm:ss.fff", CultureInfo.CurrentCulture, DateTimeStyles.None, out _), line);
        return line[(blank + 1)..];
    }).ToArray();
}

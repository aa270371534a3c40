/*
 * Checks how a command line becomes LaunchOptions and which folder holds the game's data by
 * default. Parsing goes through TryParse, which answers true with the options or false with an
 * error text. The folder cases pass in their own environment lookup and system, so they don't
 * depend on the machine running them.
 */
using Jetwash.Runtime.Platform.Scripting;

namespace Jetwash.Tests.Runtime.Platform.Scripting;

public sealed class LaunchOptionsTests
{
    [Fact]
    public void Reads_every_flag()
    {
        string[] args = ["--data-dir", "/tmp/jw", "--offline", "--script", "a.script", "--frames", "90", "--fixed-dt", "--version", "--write-icon", "i.png"];
        Assert.True(LaunchOptions.TryParse(args, out var o, out _));

        var expected = new LaunchOptions
        {
            DataDirectory = "/tmp/jw",
            Offline = true,
            ScriptPath = "a.script",
            Frames = 90,
            FixedDeltaTime = true,
            ShowVersion = true,
            IconPath = "i.png",
        };
        // The two objects are separate instances, so this passes only while LaunchOptions compares
        // by value.
        Assert.Equal(expected, o);
    }

    [Fact]
    public void No_arguments_mean_a_plain_run()
    {
        Assert.True(LaunchOptions.TryParse([], out var o, out _));

        Assert.Equal(new LaunchOptions(), o);
    }

    /// <summary>
    /// An option that follows is not taken as a value: "--data-dir --offline" counts as a missing
    /// folder. A frame count must be a whole number above zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--fly" }, "unknown option \"--fly\"")]
    [InlineData(new[] { "--data-dir" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--data-dir", "--offline" }, "--data-dir needs a folder")]
    [InlineData(new[] { "--script" }, "--script needs a file")]
    [InlineData(new[] { "--write-icon" }, "--write-icon needs a file")]
    [InlineData(new[] { "--frames", "0" }, "--frames needs")]
    [InlineData(new[] { "--frames", "-5" }, "--frames needs")]
    [InlineData(new[] { "--frames", "ten" }, "--frames needs")]
    public void Explains_a_mistake(string[] args, string message)
    {
        Assert.False(LaunchOptions.TryParse(args, out _, out var error));

        Assert.Contains(message, error);
    }

    /// <summary>
    /// XDG_DATA_HOME counts only on Linux and only as an absolute path; empty or relative, it gives
    /// way to .local/share under HOME.
    /// </summary>
    [Theory]
    [InlineData(DesktopSystem.Linux, "/xdg", "/home/ann", "", "/xdg/jetwash")]
    [InlineData(DesktopSystem.Linux, "", "/home/ann", "", "/home/ann/.local/share/jetwash")]
    [InlineData(DesktopSystem.Linux, "relative/xdg", "/home/ann", "", "/home/ann/.local/share/jetwash")]
    [InlineData(DesktopSystem.MacOS, "/xdg", "/Users/ann", "", "/Users/ann/Library/Application Support/Jetwash")]
    [InlineData(DesktopSystem.Windows, "", "/home/ann", "/roaming", "/roaming/Jetwash")]
    public void The_default_data_folder_is_where_each_system_keeps_an_applications_data(
        DesktopSystem system, string xdg, string home, string appData, string expected)
    {
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home, ["APPDATA"] = appData };

        Assert.Equal(expected, LaunchOptions.DefaultDataDirectory(name => env.GetValueOrDefault(name), system));
    }
}

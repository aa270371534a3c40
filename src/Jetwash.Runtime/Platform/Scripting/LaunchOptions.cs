using System.Globalization;

namespace Jetwash.Runtime.Platform.Scripting;

/// <summary>The command line of a desktop run: where data goes, whether to play offline, and how a replayed
/// session is driven (a script, a frame budget, a fixed frame time).</summary>
public sealed record LaunchOptions
{
    /// <summary>The text printed for --help.</summary>
    public const string Usage =
        """
        Usage: Jetwash [options]

          --help            show this help and exit
          --version         print the game's version and exit
          --data-dir DIR    where progress and logs are kept
                            (default: $XDG_DATA_HOME/jetwash or ~/.local/share/jetwash on
                            Linux, ~/Library/Application Support/Jetwash on macOS,
                            %APPDATA%\Jetwash on Windows)
          --offline         play as if the device had no internet connection
          --script FILE     replay the timed actions in FILE (see README.md, "Scripts")
          --frames N        run N frames, then exit
          --fixed-dt        step every frame by exactly 1/60 s, whatever the clock says
          --write-icon FILE write the game's icon to FILE (PNG, or a macOS icon set
                            for a name ending in .icns) and exit
        """;

    /// <summary>--help: print <see cref="Usage"/> and exit.</summary>
    public bool ShowHelp { get; init; }

    /// <summary>--version: print the game's version and exit.</summary>
    public bool ShowVersion { get; init; }

    /// <summary>The data folder asked for, or null for the user's default.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>--offline: report no internet connection, whatever the machine has.</summary>
    public bool Offline { get; init; }

    /// <summary>--script: the file of timed actions to replay, or null.</summary>
    public string? ScriptPath { get; init; }

    /// <summary>Frames to run before exiting, or null to run until the player quits.</summary>
    public int? Frames { get; init; }

    /// <summary>--fixed-dt: every frame is exactly 1/60 s long, for replays that come out the same.</summary>
    public bool FixedDeltaTime { get; init; }

    /// <summary>--write-icon: the file to write the game's icon to before exiting, or null to play.</summary>
    public string? IconPath { get; init; }

    /// <summary>Reads the arguments; on a mistake returns false with a message that says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--version":
                    options = options with { ShowVersion = true };
                    break;
                case "--offline":
                    options = options with { Offline = true };
                    break;
                case "--fixed-dt":
                    options = options with { FixedDeltaTime = true };
                    break;
                case "--data-dir":
                    if (Value() is not { Length: > 0 } dir)
                    {
                        error = "--data-dir needs a folder";
                        return false;
                    }

                    options = options with { DataDirectory = dir };
                    break;
                case "--script":
                    if (Value() is not { Length: > 0 } script)
                    {
                        error = "--script needs a file";
                        return false;
                    }

                    options = options with { ScriptPath = script };
                    break;
                case "--write-icon":
                    if (Value() is not { Length: > 0 } icon)
                    {
                        error = "--write-icon needs a file";
                        return false;
                    }

                    options = options with { IconPath = icon };
                    break;
                case "--frames":
                    var text = Value();
                    if (text is null || !int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames <= 0)
                    {
                        error = "--frames needs a whole number of frames, 1 or more";
                        return false;
                    }

                    options = options with { Frames = frames };
                    break;
                default:
                    error = $"unknown option \"{arg}\"";
                    return false;
            }
        }

        return true;
    }

    /// <summary>The user's data folder for the game on the system it runs on.</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment) =>
        DefaultDataDirectory(environment, CurrentSystem());

    /// <summary>The user's data folder for the game where each system keeps an application's data: the XDG
    /// folder on Linux, Application Support on macOS, the roaming application data on Windows.</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment, DesktopSystem system)
    {
        if (system == DesktopSystem.Windows)
        {
            var appData = environment("APPDATA");
            if (string.IsNullOrEmpty(appData) || !Path.IsPathRooted(appData))
            {
                appData = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            }

            return Path.Combine(appData, "Jetwash");
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (system == DesktopSystem.MacOS)
        {
            return Path.Combine(home, "Library", "Application Support", "Jetwash");
        }

        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "jetwash");
        }

        return Path.Combine(home, ".local", "share", "jetwash");
    }

    private static DesktopSystem CurrentSystem() =>
        OperatingSystem.IsWindows() ? DesktopSystem.Windows : OperatingSystem.IsMacOS() ? DesktopSystem.MacOS : DesktopSystem.Linux;
}

using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Scripting;

namespace Jetwash.Desktop;

/// <summary>The game's entry point: reads the command line, then hands over to the host.</summary>
public static class Program
{
    /// <summary>Runs the game; returns 0, or 2 for a command line or script that cannot be used.</summary>
    public static int Main(string[] args)
    {
        if (!LaunchOptions.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Jetwash: {error}");
            Console.Error.WriteLine("Try --help for the options.");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptions.Usage);
            return 0;
        }

        if (options.ShowVersion)
        {
            Console.WriteLine($"Jetwash {GameVersion.Text}");
            return 0;
        }

        if (options.IconPath is { } icon)
        {
            IconFiles.Write(icon);
            return 0;
        }

        // A broken script is found before the window opens, so a replay never half-runs.
        IReadOnlyList<ScriptAction>? script = null;
        if (options.ScriptPath is { } path)
        {
            try
            {
                script = ScriptParser.Load(path);
            }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"Jetwash: {e.Message}");
                return 2;
            }
        }

        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? LaunchOptions.DefaultDataDirectory(Environment.GetEnvironmentVariable));
        using var host = new DesktopHost(options, dataDirectory, script);
        return host.Run();
    }
}

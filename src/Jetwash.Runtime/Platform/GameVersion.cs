using System.Reflection;
using System.Runtime.InteropServices;

namespace Jetwash.Runtime.Platform;

/// <summary>
/// The game's version, as the build stamped it on every assembly (Directory.Build.props sets it once), and the
/// machine it runs on, for the log's first line and crash reports.
/// </summary>
public static class GameVersion
{
    /// <summary>The version, e.g. "1.0.0".</summary>
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>The operating system and processor, e.g. "Debian GNU/Linux 12 (bookworm), X64".</summary>
    public static string Machine => $"{RuntimeInformation.OSDescription}, {RuntimeInformation.OSArchitecture}";

    /// <summary>The first line of every run's log.</summary>
    public static string StartLine => $"Jetwash {Text} on {Machine}, .NET {Environment.Version}";
}

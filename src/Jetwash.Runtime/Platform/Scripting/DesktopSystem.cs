namespace Jetwash.Runtime.Platform.Scripting;

/// <summary>The desktop systems the game ships for, as far as where it keeps its data is concerned.</summary>
public enum DesktopSystem
{
    /// <summary>Linux and the other systems that follow the XDG folders.</summary>
    Linux,

    /// <summary>macOS.</summary>
    MacOS,

    /// <summary>Windows.</summary>
    Windows,
}

using Raylib_cs;

namespace Jetwash.Desktop;

/// <summary>Opens the game's window the one way both the game and its render benchmark use.</summary>
internal static class GameWindow
{
    /// <summary>Opens a 1280x720 resizable window; false when there is no display to open it on.</summary>
    /// <param name="vsync">Wait for the display between frames; the benchmark turns it off to see the real cost.</param>
    public static bool Open(bool vsync)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow;
        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "Jetwash");
        return Raylib.IsWindowReady();
    }

    /// <summary>The window's antialiasing, for the benchmark's report.</summary>
    public static string Describe() => "MSAA 4x";
}

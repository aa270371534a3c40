using System.Reflection;
using System.Runtime.InteropServices;
using Jetwash.Runtime.Platform;
using Raylib_cs;

namespace Jetwash.Desktop.Gl;

/// <summary>
/// Opens the game's window the one way both the game and its render benchmark use, and picks the graphics
/// quality for the machine: High on a graphics card, Low on a software renderer, where every pixel is
/// worked out on the CPU and 4x multisampling alone doubles the cost of a frame.
/// </summary>
internal static unsafe class GameWindow
{
    private const int GlRenderer = 0x1F01;

    private static delegate* unmanaged<void> glFlush;

    /// <summary>The OpenGL renderer's name, as the driver gives it; empty before a window is open.</summary>
    public static string Renderer { get; private set; } = "";

    /// <summary>Whether the window was opened with 4x multisampling.</summary>
    public static bool Multisampled { get; private set; }

    /// <summary>
    /// Hands GL what has been drawn so far without waiting for it (Raylib's own batch must be drawn first). A
    /// software renderer then works on it on its own threads while this one goes on sending the rest of the frame,
    /// where it would otherwise start only when the frame is shown.
    /// </summary>
    public static void Flush()
    {
        if (glFlush != null)
        {
            glFlush();
        }
    }

    /// <summary>
    /// Opens a 1280x720 resizable window, multisampled from quality High up, and sets <paramref name="quality"/>
    /// for the renderer: Low where GL draws on the CPU, High otherwise. False when there is no display.
    /// </summary>
    /// <param name="quality">Set to High on a graphics card, Low on a software renderer.</param>
    /// <param name="vsync">Wait for the display between frames; the benchmark turns it off to see the real cost.</param>
    /// <param name="forcedLevel">A quality level to use whatever the renderer, or null to choose by it.</param>
    public static bool Open(QualitySettings quality, bool vsync, int? forcedLevel = null)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The samples of the window's buffer are fixed when it is made, so the renderer is guessed before:
        // closing and opening the window again once GL names it would race a virtual display, which resets
        // itself when its last window goes.
        quality.Level = forcedLevel ?? (SoftwareExpected() ? QualitySettings.Low : QualitySettings.High);
        if (!DisplayReachable() || !Init(quality.Antialiasing, vsync))
        {
            return false;
        }

        Renderer = ReadRenderer();
        // Every Raylib entry point is bound now: binding one makes managed objects, which would otherwise happen
        // in the middle of play, the first time something that calls it is shown.
        BindEntryPoints(typeof(Raylib));
        BindEntryPoints(typeof(Rlgl));
        if (forcedLevel is null && IsSoftware(Renderer))
        {
            // A missed guess keeps its multisampled window; the quality still says what the machine is.
            quality.Level = QualitySettings.Low;
        }

        return true;
    }

    /// <summary>
    /// Whether GL will draw on the CPU: asked for by Mesa's own switches, or on Linux with no graphics device
    /// for a driver to open (no DRI node and no NVIDIA device), where Mesa falls back to llvmpipe.
    /// </summary>
    public static bool SoftwareExpected()
    {
        var forced = Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE");
        if (forced is { Length: > 0 } && forced != "0" && !forced.Equals("false", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }

        var gallium = Environment.GetEnvironmentVariable("GALLIUM_DRIVER");
        if (gallium is "llvmpipe" or "softpipe" or "swr")
        {
            return true;
        }

        return OperatingSystem.IsLinux() && !Directory.Exists("/dev/dri") && !File.Exists("/dev/nvidiactl");
    }

    /// <summary>Whether <paramref name="renderer"/> names a renderer that draws on the CPU.</summary>
    public static bool IsSoftware(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swiftshader", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("GDI Generic", StringComparison.OrdinalIgnoreCase);

    private static void BindEntryPoints(Type bindings)
    {
        foreach (var method in bindings.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        {
            if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0)
            {
                continue;
            }

            try
            {
                Marshal.Prelink(method);
            }
            catch (EntryPointNotFoundException)
            {
                // Declared by the bindings for another build of Raylib; nothing calls it.
            }
        }
    }

    // Raylib's window code crashes the process when its X11 display cannot be opened, where it should fail, so on
    // Linux a session with no display at all is refused first. (Opening the display here to try it, and closing it
    // again, made Raylib's own opening fail now and then.)
    private static bool DisplayReachable() =>
        !OperatingSystem.IsLinux()
        || Environment.GetEnvironmentVariable("DISPLAY") is { Length: > 0 }
        || Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is { Length: > 0 };

    private static bool Init(bool multisampled, bool vsync)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (multisampled)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        if (vsync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "Jetwash");
        Multisampled = multisampled;
        return Raylib.IsWindowReady();
    }

    // Raylib keeps the renderer's name to its own log and has no flush of its own, so both are asked of the
    // GL library the window uses.
    private static string ReadRenderer()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glGetString", out var export))
            {
                if (NativeLibrary.TryGetExport(library, "glFlush", out var flush))
                {
                    glFlush = (delegate* unmanaged<void>)flush;
                }

                var glGetString = (delegate* unmanaged<uint, byte*>)export;
                var text = glGetString(GlRenderer);
                return text is null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
            }
        }

        return "";
    }
}

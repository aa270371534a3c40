using System.Runtime.InteropServices;
using Raylib_cs;

namespace Jetwash.Bench.Render;

/// <summary>
/// Waits until GL has finished everything asked of it so far, so the time up to here can be put on the
/// part of the frame that asked for it. Only the profile uses it: every wait stops the software renderer
/// from overlapping its work with the next part's.
/// </summary>
internal static unsafe class GlFence
{
    private static readonly delegate* unmanaged<void> Finish = Load();

    public static void Wait()
    {
        Rlgl.DrawRenderBatchActive();
        if (Finish != null)
        {
            Finish();
        }
    }

    private static delegate* unmanaged<void> Load()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"] : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, "glFinish", out var export))
            {
                return (delegate* unmanaged<void>)export;
            }
        }

        return null;
    }
}

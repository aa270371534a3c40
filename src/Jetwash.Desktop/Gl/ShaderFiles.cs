using Jetwash.Runtime.Platform;
using Raylib_cs;

namespace Jetwash.Desktop.Gl;

/// <summary>Loads a vertex and fragment shader pair shipped beside the game.</summary>
internal static unsafe class ShaderFiles
{
    /// <summary>Loads NAME.vs and NAME.fs, with <paramref name="defines"/> put in the fragment shader after its
    /// version line; on failure logs why and returns Raylib's default shader.</summary>
    public static Shader Load(string folder, string name, ILog log, out bool ready, string defines = "")
    {
        var vs = Path.Combine(folder, name + ".vs");
        var fs = Path.Combine(folder, name + ".fs");
        string vertex;
        string fragment;
        try
        {
            vertex = File.ReadAllText(vs);
            fragment = File.ReadAllText(fs);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"The {name} shader could not be read ({e.Message}); drawing without it");
            ready = false;
            return Raylib.LoadShaderFromMemory((sbyte*)null, (sbyte*)null);
        }

        if (defines.Length > 0)
        {
            var line = fragment.IndexOf('\n', StringComparison.Ordinal) + 1;
            fragment = fragment.Insert(line, defines);
        }

        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        ready = Raylib.IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        if (!ready)
        {
            log.Error($"The {name} shader did not compile; drawing without it (Raylib's log has the details)");
        }

        return shader;
    }
}

using Jetwash.Runtime;

namespace Jetwash.Bench.Kills;

/// <summary>What the kill test's children and their parents share: a store folder started afresh, frames, a line said.</summary>
internal static class KillSteps
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Makes <paramref name="work"/> a copy of the store in <paramref name="template"/>.</summary>
    public static void Fresh(string template, string work)
    {
        if (Directory.Exists(work))
        {
            Directory.Delete(work, recursive: true);
        }

        Directory.CreateDirectory(work);
        foreach (var file in Directory.GetFiles(template))
        {
            File.Copy(file, Path.Combine(work, Path.GetFileName(file)));
        }
    }

    public static void Step(Engine engine, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            engine.Step(FrameTime);
        }
    }

    /// <summary>Says a whole line to the parent at once.</summary>
    public static void Say(string line)
    {
        Console.Out.Write(line + "\n");
        Console.Out.Flush();
    }
}

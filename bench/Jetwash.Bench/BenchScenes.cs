using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench;

/// <summary>The scenes the frame measurements step: an empty one and one with many busy behaviours.</summary>
internal static class BenchScenes
{
    public const float FrameTime = 1f / 60f;

    /// <summary>An engine on an in-memory store showing <paramref name="behaviours"/> busy objects, warmed up.</summary>
    public static Engine Open(int behaviours, int warmUpFrames = 600)
    {
        var engine = new Engine(ProgressStore.InMemory(), PlatformServices.ForTests());
        engine.Scenes.Register("Bench", e =>
        {
            for (var i = 0; i < behaviours; i++)
            {
                e.Create("Busy" + i).AddComponent<BusyBehaviour>();
            }
        });
        engine.LoadFirstScene("Bench");
        for (var i = 0; i < warmUpFrames; i++)
        {
            engine.Step(FrameTime);
        }

        return engine;
    }
}

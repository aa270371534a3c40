using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jetwash.Game.Content;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench.Washing;

/// <summary>
/// One frame of the largest home level with the jet on and its aim sweeping over each dirt object in turn:
/// every behaviour, the droplets' rays, the painting and the counters. Goal: under 1.5 ms and nothing
/// allocated. The dirt is put back before every batch of frames, so the jet always has dirt to clean.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Frames)]
public class WashFrameBenchmark
{
    private const int Frames = 240;
    private ProgressStore? store;
    private Engine? engine;
    private FirstPersonController? player;
    private Vector3[] targets = [];
    private long frame;

    [GlobalSetup]
    public void SetUp()
    {
        var log = new MemoryLog();
        store = ProgressStore.InMemory(log);
        var platform = PlatformServices.ForTests(log);
        platform.Network.Override = false;
        engine = new Engine(store, platform);
        GameScenes.Register(engine);
        store.SetInt(StoreKeys.LevelNo, HeaviestLevel.Index());
        engine.LoadFirstScene(SceneNames.GamePlay);
        for (var i = 0; i < 70; i++)
        {
            engine.Step(1f / 60f);
        }

        // However long the measurement runs, nothing may count as clean and end the level.
        var tracker = Level_Details.instance!;
        tracker.WashComPercent = -1000;
        targets = [.. tracker.OBJs.Select(o => o.Transform.Position)];
        player = engine.FindComponent<FirstPersonController>();
        engine.Input.SetButton(WashTags.Fire, true);
        for (var i = 0; i < 600; i++)
        {
            WashFrame();
        }
    }

    [IterationSetup]
    public void RefillLevel()
    {
        foreach (var s in engine!.Registered<PaintableSurface>())
        {
            s.ResetDirt();
        }
    }

    [Benchmark]
    public void WashFrame()
    {
        frame++;
        var target = targets[(int)(frame / 120 % targets.Length)];
        player!.Face(target + new Vector3(MathF.Sin(frame * 0.05f) * 0.6f, MathF.Cos(frame * 0.031f) * 0.4f, 0f));
        engine!.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void CleanUp() => store?.Dispose();
}

using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jetwash.Game.Content;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Ui;

namespace Jetwash.Bench.Washing;

/// <summary>
/// The washing goals: one droplet hit with its counter update (under 2 µs), and one frame of the largest
/// home level with the jet on and the aim sweeping over the dirt (under 1.5 ms, nothing allocated).
/// </summary>
[MemoryDiagnoser]
public class WashingBenchmarks
{
    private const int Spots = 4096;
    private readonly Vector2[] spots = new Vector2[Spots];
    private ProgressStore? store;
    private PaintableSurface? surface;
    private Engine? engine;
    private FirstPersonController? player;
    private Vector3[] targets = [];
    private int next;
    private long frame;

    [GlobalSetup(Target = nameof(DropletHit))]
    public void SetUpDroplet()
    {
        var log = new MemoryLog();
        store = ProgressStore.InMemory(log);
        engine = new Engine(store, PlatformServices.ForTests(log));
        var group = engine.Create("Dirt").AddComponent<DirtLevelCounter>();
        group.Total = engine.Create("Total").AddComponent<UiText>();
        var go = engine.Create("Board", group.Transform);
        go.Transform.LocalScale = new Vector3(2f, 1f, 1f);
        go.AddComponent<MeshRenderer>().Mesh = MeshBuilder.Plane(1f, 1f, 1, 1, "board");
        surface = new PaintableSurface { MaskSize = 256, Counter = engine.Create("Counter").AddComponent<UiText>() };
        go.AddComponent(surface);
        var random = new Random(7);
        for (var i = 0; i < Spots; i++)
        {
            spots[i] = new Vector2(random.NextSingle(), random.NextSingle());
        }
    }

    [IterationSetup(Target = nameof(DropletHit))]
    public void RefillDirt() => surface!.ResetDirt();

    /// <summary>One droplet of the 15° tip of the starter gun landing on a 2 m² board.</summary>
    [Benchmark]
    public long DropletHit()
    {
        next = (next + 1) & (Spots - 1);
        return surface!.Paint(spots[next], WaterGuns.All[0].BrushRadius, NozzleType.All[0].Strength);
    }

    [GlobalSetup(Target = nameof(WashFrame))]
    public void SetUpFrame()
    {
        var log = new MemoryLog();
        store = ProgressStore.InMemory(log);
        var platform = PlatformServices.ForTests(log);
        platform.Network.Override = false;
        engine = new Engine(store, platform);
        GameScenes.Register(engine);
        store.SetInt(StoreKeys.LevelNo, LargestLevel());
        engine.LoadFirstScene(SceneNames.GamePlay);
        for (var i = 0; i < 70; i++)
        {
            engine.Step(1f / 60f);
        }

        // The level must stay dirty however long the measurement runs: nothing counts as clean.
        var tracker = Level_Details.instance!;
        tracker.WashComPercent = -1000;
        targets = [.. tracker.OBJs.Select(o => o.Transform.Position)];
        player = engine.FindComponent<FirstPersonController>();
        engine.Input.SetButton(WashTags.Fire, true);
        for (var i = 0; i < 240; i++)
        {
            WashFrame();
        }
    }

    [IterationSetup(Target = nameof(WashFrame))]
    public void RefillLevel()
    {
        foreach (var s in engine!.Registered<PaintableSurface>())
        {
            s.ResetDirt();
        }
    }

    /// <summary>A frame of the largest level with the jet on, its aim sweeping over each dirt object in turn.</summary>
    [Benchmark]
    public void WashFrame()
    {
        frame++;
        var target = targets[(int)(frame / 120 % targets.Length)];
        var sweep = MathF.Sin(frame * 0.05f);
        player!.Face(target + new Vector3(sweep * 0.6f, MathF.Cos(frame * 0.031f) * 0.4f, 0f));
        engine!.Step(1f / 60f);
    }

    [GlobalCleanup]
    public void CleanUp() => store?.Dispose();

    /// <summary>The level with the most dirt texels and triangles to test rays against.</summary>
    private static int LargestLevel()
    {
        var best = 0;
        long bestCost = -1;
        for (var n = 0; n < HomeLevels.All.Count; n++)
        {
            var level = HomeLevels.All[n];
            long cost = 0;
            foreach (var prop in level.Props)
            {
                cost += prop.Mesh.TriangleCount;
            }

            foreach (var dirt in level.DirtObjects)
            {
                cost += dirt.Mesh.TriangleCount + (long)dirt.MaskSize * dirt.MaskSize / 64;
            }

            if (cost > bestCost)
            {
                best = n;
                bestCost = cost;
            }
        }

        return best;
    }
}

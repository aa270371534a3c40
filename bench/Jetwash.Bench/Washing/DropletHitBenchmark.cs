using System.Numerics;
using BenchmarkDotNet.Attributes;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Ui;

namespace Jetwash.Bench.Washing;

/// <summary>
/// One droplet landing on dirt: the soft brush over the mask, the exact counts, the object's and the level's
/// counter texts. Goal: under 2 µs and nothing allocated. The surface is the first dirty object of the first
/// home level with its own mesh, mask size and scale; the dirt is put back before every batch of droplets.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(Spots)]
public class DropletHitBenchmark
{
    private const int Spots = 4096;
    private readonly Vector2[] spots = new Vector2[Spots];
    private ProgressStore? store;
    private PaintableSurface? surface;
    private float radius;
    private float strength;
    private int next;

    [GlobalSetup]
    public void SetUp()
    {
        var log = new MemoryLog();
        store = ProgressStore.InMemory(log);
        var engine = new Engine(store, PlatformServices.ForTests(log));
        var group = engine.Create("Dirt").AddComponent<DirtLevelCounter>();
        group.Total = engine.Create("Total").AddComponent<UiText>();
        var dirtObject = HomeLevels.All[0].DirtObjects[0];
        var go = engine.Create("0", group.Transform);
        go.Transform.LocalScale = dirtObject.Scale;
        go.AddComponent<MeshRenderer>().Mesh = dirtObject.Mesh;
        surface = new PaintableSurface { MaskSize = dirtObject.MaskSize, Counter = engine.Create("Counter").AddComponent<UiText>() };
        go.AddComponent(surface);
        radius = WaterGuns.All[0].BrushRadius;
        strength = NozzleType.All[0].Strength;

        // Spots on the charts, as droplets only ever land there.
        var random = new Random(7);
        var islands = surface.ChartCoverage!;
        for (var i = 0; i < Spots;)
        {
            var uv = new Vector2(random.NextSingle(), random.NextSingle());
            var x = (int)(uv.X * islands.Size);
            var y = (int)(uv.Y * islands.Size);
            if (islands.Inside[y * islands.Size + x] != 0)
            {
                spots[i++] = uv;
            }
        }
    }

    [IterationSetup]
    public void RefillDirt() => surface!.ResetDirt();

    [Benchmark]
    public long DropletHit()
    {
        next = (next + 1) & (Spots - 1);
        return surface!.Paint(spots[next], radius, strength);
    }

    [GlobalCleanup]
    public void CleanUp() => store?.Dispose();
}

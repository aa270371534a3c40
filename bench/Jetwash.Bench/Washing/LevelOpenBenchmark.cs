using BenchmarkDotNet.Attributes;
using Jetwash.Game.Content;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench.Washing;

/// <summary>
/// Opening the largest home level: building the wash scene and laying every object's dirt, which asks
/// where the jet can land for each square of texels and whether something lies over each texel. It runs
/// while the loading panel shows. Goal: under half a second.
/// </summary>
[MemoryDiagnoser]
public class LevelOpenBenchmark
{
    private int level;

    [GlobalSetup]
    public void SetUp() => level = HeaviestLevel.Index();

    [Benchmark]
    public int OpenLargestLevel()
    {
        var log = new MemoryLog();
        using var store = ProgressStore.InMemory(log);
        var platform = PlatformServices.ForTests(log);
        platform.Network.Override = false;
        var engine = new Engine(store, platform);
        GameScenes.Register(engine);
        store.SetInt(StoreKeys.LevelNo, level);
        engine.LoadFirstScene(SceneNames.GamePlay);
        engine.Step(1f / 60f);
        return engine.Registered<Jetwash.Runtime.Painting.PaintableSurface>().Count;
    }
}

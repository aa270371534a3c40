using BenchmarkDotNet.Attributes;
using Jetwash.Game.Content;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench.City;

/// <summary>
/// The city opened once in a fresh process, as the first car-mode start of a run opens it: the street plan drawn
/// up, the unit shapes made, the code compiled, the scene built and its first frame stepped. Goal: under a second.
/// </summary>
[SimpleJob(BenchmarkDotNet.Engines.RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1)]
public class CityFirstOpenBenchmark
{
    [Benchmark]
    public int OpenCityCold()
    {
        var log = new MemoryLog();
        using var store = ProgressStore.InMemory(log);
        var platform = PlatformServices.ForTests(log);
        platform.Network.Override = false;
        var engine = new Engine(store, platform);
        GameScenes.Register(engine);
        engine.LoadFirstScene(SceneNames.City);
        engine.Step(1f / 60f);
        return engine.Registered<Jetwash.Runtime.Rendering.MeshRenderer>().Count;
    }
}

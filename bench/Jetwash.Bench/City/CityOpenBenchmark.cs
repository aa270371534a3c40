using BenchmarkDotNet.Attributes;
using Jetwash.Game.Content;
using Jetwash.Game.Content.City;
using Jetwash.Game.Shell;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Bench.City;

/// <summary>
/// Opening the city: "City_Days_1" built (its still scenery merged into meshes, colliders, zones, vehicles and
/// coins) and its first frame stepped; and, apart, drawing up the street plan with its lanes, which happens once
/// a run. Goal: under a second for both together.
/// </summary>
[MemoryDiagnoser]
public class CityOpenBenchmark
{
    [Benchmark]
    public int OpenCity()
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

    [Benchmark]
    public int DrawUpPlanAndLanes()
    {
        var plan = CityLayout.Build();
        return plan.Lanes.Lanes.Count;
    }
}

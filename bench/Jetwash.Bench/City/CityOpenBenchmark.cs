using BenchmarkDotNet.Attributes;
using Jetwash.Game.Content.City;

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
        using var city = CityRun.Open();
        city.Engine.Step(1f / 60f);
        return city.Engine.Registered<Jetwash.Runtime.Rendering.MeshRenderer>().Count;
    }

    [Benchmark]
    public int DrawUpPlanAndLanes()
    {
        var plan = CityLayout.Build();
        return plan.Lanes.Lanes.Count;
    }
}

using BenchmarkDotNet.Attributes;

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
        using var city = CityRun.Open();
        city.Engine.Step(1f / 60f);
        return city.Engine.Registered<Jetwash.Runtime.Rendering.MeshRenderer>().Count;
    }
}

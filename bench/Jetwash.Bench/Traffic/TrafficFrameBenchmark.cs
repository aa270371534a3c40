using BenchmarkDotNet.Attributes;
using Jetwash.Runtime;

namespace Jetwash.Bench.Traffic;

/// <summary>One frame of a town with 20 traffic cars driving, queueing and crossing junctions round the spawner, and the
/// map in its corner.</summary>
[MemoryDiagnoser]
public class TrafficFrameBenchmark
{
    private Engine engine = null!;

    [GlobalSetup]
    public void Setup() => engine = TrafficTown.Open();

    [GlobalCleanup]
    public void Cleanup() => engine.Store.Dispose();

    [Benchmark]
    public void FrameWith20TrafficCars() => engine.Step(BenchScenes.FrameTime);
}

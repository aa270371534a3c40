using BenchmarkDotNet.Attributes;
using Jetwash.Runtime;

namespace Jetwash.Bench;

/// <summary>One frame step of an empty scene and of a scene with 1,000 busy behaviours.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private Engine empty = null!;
    private Engine busy = null!;

    [GlobalSetup]
    public void Setup()
    {
        empty = BenchScenes.Open(0);
        busy = BenchScenes.Open(1000);
    }

    [Benchmark(Baseline = true)]
    public void EmptyScene() => empty.Step(BenchScenes.FrameTime);

    [Benchmark]
    public void ThousandBehaviours() => busy.Step(BenchScenes.FrameTime);
}

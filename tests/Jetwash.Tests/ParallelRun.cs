using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Jetwash.Tests;

/// <summary>
/// The test run's thread pool. Tests run side by side on every core, and many of them get levels ready on pool
/// threads (a level's washable texels are worked out on most of the cores), so without more threads at hand a
/// worker that only waits a moment (the analytics writer's batch, a settings fetch) would queue behind that work
/// for seconds while the pool slowly adds threads, and its test run out of time.
/// </summary>
internal static class ParallelRun
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The test assembly is loaded once, by the test host, before any test runs.")]
    internal static void Start()
    {
        ThreadPool.GetMinThreads(out var workers, out var io);
        ThreadPool.SetMinThreads(Math.Max(workers, 4 * Environment.ProcessorCount), io);
    }
}

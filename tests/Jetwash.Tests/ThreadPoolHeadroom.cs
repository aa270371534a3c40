using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Jetwash.Tests;

/// <summary>
/// The tests run in parallel, one per core, and many of them start engines whose background work (level warm-ups,
/// the dirt prepared ahead, the analytics writer, the ad networks' callbacks) shares the thread pool. The pool adds
/// threads slowly once its minimum is taken, so a writer's or a callback's continuation could wait seconds behind
/// other tests' warm-ups and a test waiting for it time out. Raising the minimum gives every such continuation a
/// thread at once, as it has in the game, where one engine runs alone.
/// </summary>
internal static class ThreadPoolHeadroom
{
    [ModuleInitializer]
    [SuppressMessage("Usage", "CA2255", Justification = "The test assembly sets its own pool up before any test runs.")]
    internal static void Raise()
    {
        ThreadPool.GetMinThreads(out var workers, out var ports);
        var wanted = Math.Max(workers, Environment.ProcessorCount * 4);
        ThreadPool.SetMinThreads(wanted, Math.Max(ports, wanted));
    }
}

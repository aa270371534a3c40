namespace Jetwash.Tests;

/// <summary>
/// The test classes that measure a frame's allocations run in this collection, alone, after the others have run side by
/// side: the count is the measuring thread's own, but what other tests do to the process (collections, the shared pools
/// dropping their arrays, a type's first use) lands on that thread's frames now and then.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AllocationMeasures
{
    public const string Name = "Allocation measures";
}

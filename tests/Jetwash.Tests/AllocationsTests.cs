/*
 * Checks the allocation counter that other tests rely on: it must find the runtime's cast cache,
 * count what a step allocates, and leave out a step in which a collection ran. The two counting
 * tests take their figure through Measured, which repeats the count until only the expected number
 * of collections fell into it.
 */
namespace Jetwash.Tests;

[Collection(AllocationMeasures.Name)]
public sealed class AllocationsTests
{
    [Fact]
    public void The_runtimes_cast_cache_is_found_so_its_growth_is_told_apart_from_the_games_allocations()
    {
        Assert.True(Allocations.SeesCastCache, "the runtime keeps its cast cache elsewhere now: the allocation tests would fail on its growth");
    }

    [Fact]
    public void Whatever_a_step_allocates_on_the_tests_thread_counts_each_time_and_nothing_counts_for_a_step_that_allocates_nothing()
    {
        var kept = new List<byte[]>();
        Assert.Equal(0, Allocations.Of(50, () => kept.Clear()));
        var bytes = Measured(ownCollections: 0, () => Allocations.Of(3, () => kept.Add(new byte[1000])));
        // Each array takes 1,024 B with its 24 B header, and the list's own growth adds a little,
        // so the range leaves room above 3,000.
        Assert.InRange(bytes, 3 * 1000, 3 * 1100);
    }

    [Fact]
    public void A_step_in_which_the_collector_ran_is_not_counted_and_the_steps_around_it_still_are()
    {
        var kept = new List<byte[]>();
        var bytes = Measured(ownCollections: 1, () =>
        {
            var step = 0;
            return Allocations.Of(3, () =>
            {
                kept.Add(new byte[1000]);
                if (++step == 2)
                {
                    GC.Collect(0);
                }
            });
        });

        // Only the first and third steps count; with the second one in, the sum would pass 3,000.
        Assert.InRange(bytes, 2 * 1000, 2 * 1100);
    }

    /// <summary>
    /// The bytes <paramref name="measure"/> counts, taken again while a collection started by another test (they run
    /// beside this one) fell into it, since its step would then not be counted.
    /// </summary>
    private static long Measured(int ownCollections, Func<long> measure)
    {
        for (var attempt = 0; ; attempt++)
        {
            var before = GC.CollectionCount(0);
            var bytes = measure();
            // After the fiftieth retry the last figure is returned as it is, so the loop ends and
            // the caller's assertion decides.
            if (GC.CollectionCount(0) - before == ownCollections || attempt == 50)
            {
                return bytes;
            }
        }
    }
}

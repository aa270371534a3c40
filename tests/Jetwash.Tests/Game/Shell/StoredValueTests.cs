/*
 * Checks the two guarded reads of StoredValue against an in-memory store: Flag, which takes
 * anything but 0 and 1 as off, and InRange, which moves a value to the nearer limit. Both are read
 * repeatedly, because a bad value must give the same answer each time but be logged once.
 */
using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Game.Shell;

public sealed class StoredValueTests
{
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, true, false)]
    [InlineData(2, false, true)]
    [InlineData(-1, false, true)]
    [InlineData(int.MaxValue, false, true)]
    [InlineData(int.MinValue, false, true)]
    public void A_flag_is_on_only_for_1_and_any_value_but_0_and_1_is_off_and_logged_once(int stored, bool on, bool logged)
    {
        var log = new MemoryLog();
        using var store = ProgressStore.InMemory(log);
        store.SetInt(StoreKeys.CutSceneOneTime, stored);

        for (var read = 0; read < 3; read++)
        {
            Assert.Equal(on, StoredValue.Flag(store, StoreKeys.CutSceneOneTime, log));
        }

        var line = $"Stored \"CutSceneOneTime\" = {stored} is neither 0 nor 1; using 0";
        Assert.Equal(logged ? 1 : 0, log.Lines.Count(l => l.Contains(line, StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(null, 65)]
    [InlineData(50, 50)]
    [InlineData(95, 95)]
    [InlineData(49, 50)]
    [InlineData(0, 50)]
    [InlineData(96, 95)]
    [InlineData(int.MaxValue, 95)]
    [InlineData(int.MinValue, 50)]
    public void A_value_outside_its_range_reads_as_the_nearer_end_and_an_unset_one_as_its_default(int? stored, int read)
    {
        var log = new MemoryLog();
        using var store = ProgressStore.InMemory(log);
        // A null case writes nothing, so the key stays unset and the default 65 is expected,
        // whereas a stored 0 is a real value and reads as 50.
        if (stored is { } value)
        {
            store.SetInt(StoreKeys.FieldOfView, value);
        }

        Assert.Equal(read, StoredValue.InRange(store, StoreKeys.FieldOfView, 50, 95, 65, log));
        Assert.Equal(read, StoredValue.InRange(store, StoreKeys.FieldOfView, 50, 95, 65, log));
        // A null matches neither comparison, so an unset value counts as not outside and must log
        // nothing.
        var outside = stored is < 50 or > 95;
        var line = $"Stored \"FieldOfView\" = {stored} is outside 50 to 95; using {read}";
        Assert.Equal(outside ? 1 : 0, log.Lines.Count(l => l.Contains(line, StringComparison.Ordinal)));
        // Counting all lines as well rules out a message in any other wording.
        Assert.Equal(outside ? 1 : 0, log.Lines.Count);
    }
}

/*
 * Checks that StoredIndex.Read returns a stored number that fits the array, and otherwise returns
 * 0 and logs the value it refused.
 */
using Jetwash.Game.Shell;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Game.Shell;

public sealed class StoredIndexTests
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(5, 0)]
    [InlineData(-1, 0)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(int.MinValue, 0)]
    public void A_stored_index_outside_the_array_falls_back_to_the_first_entry(int stored, int expected)
    {
        var log = new MemoryLog();
        using var store = ProgressStore.InMemory(log);
        store.SetInt(StoreKeys.WeaponNo, stored);

        var index = StoredIndex.Read(store, StoreKeys.WeaponNo, StoreKeys.GunCount, log);

        Assert.Equal(expected, index);
        // The count itself is already outside: 4 is returned silently, 5 becomes 0 with a line. A
        // stored 0 also gives 0, so only the log tells it from a fallback.
        var inRange = stored is >= 0 and < StoreKeys.GunCount;
        Assert.Equal(!inRange, log.Contains($"\"WeaponNo\" = {stored} is outside 0 to 4"));
    }
}

using Jetwash.Game.Content.City;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Tests.Game.Washing;
using Xunit.Abstractions;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>Every vehicle of the wash bay can be washed clean by spraying, from either of the washer's starts.</summary>
public sealed class CityWashBalanceTests(ITestOutputHelper output)
{
    /// <param name="Slot">The wash bay's slot.</param>
    /// <param name="OpenWorld">From the open world's washer start beside the bay; otherwise from the washing level's own start.</param>
    /// <param name="Seconds">Game seconds the aiming player may take.</param>
    public sealed record WashCase(int Slot, bool OpenWorld, double Seconds)
    {
        public override string ToString() => $"slot {Slot} ({CityWashSlots.Kind(Slot).Name}), " + (OpenWorld ? "open world" : $"level {(3 * Slot) + 2}");
    }

    public static TheoryData<WashCase> Cases =>
    [
        new(0, OpenWorld: true, Seconds: 150),
        new(0, OpenWorld: false, Seconds: 150),
        new(1, OpenWorld: true, Seconds: 150),
        new(1, OpenWorld: false, Seconds: 150),
        new(2, OpenWorld: true, Seconds: 150),
        new(2, OpenWorld: false, Seconds: 150),
        new(3, OpenWorld: true, Seconds: 150),
        new(3, OpenWorld: false, Seconds: 150),
        new(4, OpenWorld: true, Seconds: 150),
        new(4, OpenWorld: false, Seconds: 150),
        new(5, OpenWorld: true, Seconds: 150),
        new(5, OpenWorld: false, Seconds: 150),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_wash_bay_vehicle_is_washed_clean_by_a_player_aiming_at_the_dirt_left_with_the_first_gun(WashCase c)
    {
        // The city's vehicle i is of kind i, so the slot's kind is the vehicle driven in.
        using var rig = CityWashRig.Open(c.OpenWorld, vehicle: CityWashSlots.KindOfSlot[c.Slot], level: 1 + 3 * c.Slot);
        rig.H.Store.SetInt(StoreKeys.WeaponNo, 0);
        rig.ShowWash();
        rig.H.Seconds(1.1);
        var bot = new AimBot(rig.H, new TestPlayer(rig.H), WaterGuns.All[0], step: 2f * GameHarness.FrameTime);

        var clean = bot.Wash(c.Seconds);
        output.WriteLine($"{c}: clean {clean} after {bot.Seconds:F0} s, {Level_Details.instance!.TotalWash!.Text} % left, {bot.GivenUp} spots given up");
        Assert.True(clean, $"{c} still shows {Level_Details.instance!.TotalWash!.Text} % after {bot.Seconds:F0} s, {bot.GivenUp} spots given up");
    }
}

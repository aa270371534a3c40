/*
 * Checks the table of water guns as data, with no game running. The guns are taken in list order,
 * each one having to beat the one before it, and their parts are measured in the gun's own space,
 * with the grip at the origin and the barrel pointing down -Z. A gun added or reordered has to
 * keep both the rising figures and that placing.
 */
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Levels;
using Jetwash.Tests.Runtime.Rendering;

namespace Jetwash.Tests.Game.Content.Guns;

public class WaterGunsTests
{
    /// <summary>
    /// These are indexes into the list of guns, so a sixth gun needs a 5 here to have its shape
    /// checked.
    /// </summary>
    public static TheoryData<int> GunNumbers => [0, 1, 2, 3, 4];

    [Fact]
    public void Five_guns_each_stronger_than_the_one_before()
    {
        var guns = WaterGuns.All;

        Assert.Equal(5, guns.Count);
        Assert.Equal(5, guns.Select(g => g.Name).Distinct().Count());
        for (var i = 1; i < guns.Count; i++)
        {
            // Comparing neighbours is enough: if each gun strictly beats the last, all are in
            // order, and a tie fails.
            Assert.True(guns[i].JetSpeed > guns[i - 1].JetSpeed, $"speed of gun {i}");
            Assert.True(guns[i].JetRate > guns[i - 1].JetRate, $"rate of gun {i}");
            Assert.True(guns[i].Reach > guns[i - 1].Reach, $"reach of gun {i}");
            Assert.True(guns[i].BrushRadius > guns[i - 1].BrushRadius, $"brush of gun {i}");
        }
    }

    [Fact]
    public void Gun_zero_carries_four_nozzle_tips_and_no_other_gun_does()
    {
        var names = WaterGuns.All[0].Parts.Select(p => p.Name).ToList();

        Assert.All(Enumerable.Range(0, 4), i => Assert.Single(names, $"{WaterGuns.NozzlePrefix}{i}"));
        Assert.All(WaterGuns.All.Skip(1), g => Assert.DoesNotContain(g.Parts, p => p.Name.StartsWith(WaterGuns.NozzlePrefix, StringComparison.Ordinal)));
    }

    [Theory]
    [MemberData(nameof(GunNumbers))]
    public void A_gun_is_held_at_its_grip_and_fires_from_its_front_end(int number)
    {
        var gun = WaterGuns.All[number];
        var bounds = gun.Parts.Select(p => LevelBuilder.WorldBounds(p.Mesh, p.Pose, p.Scale)).ToList();
        // The front is the lowest Z because the gun points down -Z.
        var front = bounds.Min(b => b.Min.Z);
        var back = bounds.Max(b => b.Max.Z);

        Assert.InRange(back - front, 0.4f, 0.9f);
        // The muzzle may lie at most 1 cm ahead of the foremost part and 3 cm behind it, so water
        // seems to leave the barrel's end.
        Assert.InRange(gun.Muzzle.Z, front - 0.01f, front + 0.03f);
        // Some part must reach below the origin and come within 10 cm of it along the barrel,
        // which is where the hand holds.
        Assert.Contains(bounds, b => b.Min.Y < 0f && b.Min.Z < 0.1f && b.Max.Z > -0.1f);
        Assert.All(gun.Parts, p => Assert.Equal(0, MeshChecks.OverlappingTexels(p.Mesh, 256)));
    }
}

/*
 * Checks the minimap data that CityMap derives from the default CityPlan: street lines and fixed
 * marks against the plan alone, then coin marks against a scene built by CityBuilder. The second
 * test must load the scene before it collects the coins, since AddCoins takes live objects.
 */
using System.Numerics;
using Jetwash.Game.Content.City;
using Jetwash.Runtime.Minimap;

namespace Jetwash.Tests.Game.Content.City;

public sealed class CityMapTests
{
    [Fact]
    public void The_map_draws_every_street_and_drive_on_the_road_and_marks_the_lots_and_the_wash_bay()
    {
        var plan = CityPlan.Default;
        var map = CityMap.For(plan);
        var drivable = plan.Drivable.ToList();

        Assert.All(plan.Streets, s => Assert.Contains(map.Streets, m => Contains(s.Surface, (m.From + m.To) / 2f)));
        foreach (var segment in map.Streets)
        {
            // Sampling every twentieth of the line catches one that leaves the road between two
            // good ends; samples may fall in different rectangles.
            for (var t = 0f; t <= 1f; t += 0.05f)
            {
                var p = Vector2.Lerp(segment.From, segment.To, t);
                Assert.Contains(drivable, r => r.Contains(new Vector3(p.X, 0f, p.Y), -0.01f));
            }
        }

        // Single fails on a missing mark as well as on a second one.
        Assert.Equal(plan.WashBay.Centre, Assert.Single(map.Marks, m => m.Kind == MapMarkKind.WashBay).Position);
        var lots = map.Marks.Where(m => m.Kind == MapMarkKind.ParkingBay).ToList();
        Assert.Equal(plan.Sites.Count(s => s.Use == BlockUse.ParkingLot), lots.Count);
        Assert.All(plan.Bays, b => Assert.Contains(lots, l => Vector3.Distance(l.Position, b.Centre) < 16f));
    }

    [Fact]
    public void Each_placed_coin_is_marked_and_followed_so_a_coin_picked_up_leaves_the_map()
    {
        using var h = new GameHarness();
        h.Engine.Scenes.Register("CityOnly", e => CityBuilder.Build(e, CityPlan.Default));
        h.Engine.LoadFirstScene("CityOnly");
        h.Frame();
        var map = CityMap.For(CityPlan.Default);
        var coins = h.Engine.FindObjectsWithTag("Coins");

        CityMap.AddCoins(map, coins);

        var marks = map.Marks.Where(m => m.Kind == MapMarkKind.Coin).ToList();
        Assert.Equal(coins.Length, marks.Count);
        // Matching the transform itself, not just an equal position, proves that the mark is tied
        // to that coin.
        Assert.All(coins, c => Assert.Contains(marks, m => m.Follows == c.Transform && m.Position == c.Transform.Position));
    }

    private static bool Contains(CityRect r, Vector2 p) => r.Contains(new Vector3(p.X, 0f, p.Y));
}

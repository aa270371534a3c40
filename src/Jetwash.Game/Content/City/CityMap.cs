using Jetwash.Runtime.Minimap;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// The minimap's picture of the city, drawn from its plan: every street from junction to junction at its width,
/// the drives through the lots and the wash yard, a parking mark on each lot and the wash bay's droplet. Coins are
/// marked once they are placed, each mark following its coin so that a coin picked up leaves the map.
/// </summary>
public static class CityMap
{
    /// <summary>How wide a drive through a lot or the wash yard is drawn.</summary>
    private const float DriveWidth = 5f;

    public static StreetPlan For(CityPlan plan)
    {
        var map = new StreetPlan();
        foreach (var street in plan.Streets)
        {
            map.AddStreet(plan.Junctions[street.From].Centre, plan.Junctions[street.To].Centre, plan.Carriageway);
        }

        foreach (var site in plan.Sites)
        {
            var way = site.Drive;
            map.AddStreet(site.At(Along(site, way[0]), 0f), way[0], DriveWidth);
            for (var k = 1; k < way.Count; k++)
            {
                map.AddStreet(way[k - 1], way[k], DriveWidth);
            }

            map.AddStreet(way[^1], site.At(Along(site, way[^1]), 0f), DriveWidth);
            if (site.Use == BlockUse.ParkingLot)
            {
                map.AddMark(new MapMark(MapMarkKind.ParkingBay, site.Yard.Centre));
            }
        }

        map.AddMark(new MapMark(MapMarkKind.WashBay, plan.WashBay.Centre));
        return map;
    }

    /// <summary>Marks the coins the spawners placed (the objects tagged "Coins"), each mark following its coin.</summary>
    public static void AddCoins(StreetPlan map, IEnumerable<GameObject> coins)
    {
        foreach (var coin in coins)
        {
            map.AddMark(new MapMark(MapMarkKind.Coin, coin.Transform.Position, coin.Transform));
        }
    }

    private static float Along(CitySite site, System.Numerics.Vector3 p) => System.Numerics.Vector3.Dot(p - site.Origin, site.Along);
}

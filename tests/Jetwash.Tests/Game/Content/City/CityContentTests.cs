/*
 * Builds the default city in a scene of its own and checks the resulting objects: vehicles,
 * solids, coins, the wash bay and the drawn meshes. The constructor loads that scene and runs one
 * frame, and the tests then read either the scenery record the builder returned or the live
 * engine's objects and renderers. xUnit makes a new instance for each test, so a test may change
 * the scene, as the coin test does, without touching the others. The box and bay helpers at the
 * end decide what counts as inside, overlapping or enclosed.
 */
using System.Numerics;
using Jetwash.Game.Content.City;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Tests.Game.Content.City;

/// <summary>The city's objects as the scene builds them: vehicles, colliders, zones and coins, checked over all of them.</summary>
public sealed class CityContentTests : IDisposable
{
    private readonly GameHarness h = new();
    private readonly CityScenery city;

    public CityContentTests()
    {
        CityScenery? built = null;
        // The open world's group shown, so its coins are placed.
        h.Engine.Scenes.Register("CityOnly", e =>
        {
            built = CityBuilder.Build(e, CityPlan.Default);
            built.OpenWold.SetActive(true);
        });
        h.Engine.LoadFirstScene("CityOnly");
        h.Frame();
        city = built!;
    }

    public void Dispose() => h.Dispose();

    /// <summary>
    /// The ground is left out because several checks grow the boxes: its top is at height 0, so
    /// grown by 1 m it would swallow a coin lying low over the road.
    /// </summary>
    private IEnumerable<StaticBox> Buildings => city.Solids.Where(s => s.Name != "Ground");

    [Fact]
    public void Six_vehicles_of_six_kinds_each_carry_the_children_the_car_mode_reads()
    {
        Assert.Equal(6, city.Vehicles.Count);
        Assert.Equal(6, city.Vehicles.Select(v => v.Name).Distinct().Count());
        // Kinds are told apart by length and height together; two may share one of the measures
        // but not both.
        Assert.Equal(6, VehicleKind.All.Select(k => (k.Length, k.Height)).Distinct().Count());
        foreach (var vehicle in city.Vehicles)
        {
            var t = vehicle.Transform;
            Assert.True(t.ChildCount >= 8, $"{vehicle.Name} has {t.ChildCount} children");
            // The headlights are reached by a fixed child index, so their place among the
            // vehicle's children matters and the name check below guards it.
            var lights = t.GetChild(CityVehicles.HeadlightsChild).GameObject;
            Assert.Equal("Headlights", lights.Name);
            Assert.False(lights.ActiveSelf, "headlights are lit only while driven");
            Assert.NotNull(lights.GetComponent<MeshRenderer>()?.Mesh);

            var pickup = Assert.Single(t.Children, c => c.GameObject.CompareTag("CarPickup")).GameObject;
            var zone = pickup.GetComponent<BoxCollider>()!;
            Assert.True(zone.IsTrigger);
            var body = vehicle.GetComponent<BoxCollider>()!;
            Assert.False(body.IsTrigger);
            // The zone must stick out at least half a metre past the body on all four sides. Its
            // height is not compared.
            Assert.True(Encloses(zone.WorldBounds(), body.WorldBounds(), 0.5f), $"{vehicle.Name}'s pick-up zone does not reach round it");
            Assert.True(vehicle.GetComponent<Rigidbody>()!.IsKinematic, "a parked vehicle stands still");

            var dirt = t.Find("CarDirt")!;
            Assert.True(dirt.ChildCount >= 2);
            Assert.All(dirt.Children, d => Assert.True(d.GameObject.ActiveSelf && d.GameObject.GetComponent<MeshRenderer>()?.Mesh is { TriangleCount: > 0 }));
            Assert.True(t.Find("PickupParticle")!.GameObject.ActiveSelf, "the marker shows while the vehicle stands free");
            var wheels = t.Find("WheelColliders")!;
            Assert.False(wheels.GameObject.ActiveSelf);
            Assert.Equal(4, wheels.ChildCount);

            var drop = t.Find("TPSDropPoint")!.Position;
            // The drop point is raised by 1 m to test about the middle of a standing walker; a
            // point at ground level could slip under a box that starts at or above the ground.
            Assert.False(Inside(body.WorldBounds(), drop + new Vector3(0f, 1f, 0f)), $"{vehicle.Name} drops the walker inside itself");
            Assert.DoesNotContain(Buildings, b => Inside((b.Min, b.Max), drop + new Vector3(0f, 1f, 0f)));
            var standing = vehicle.Transform.Position;
            Assert.Contains(CityPlan.Default.Bays, bay => OnBay(bay, standing));
            Assert.DoesNotContain(Buildings, b => Overlap((b.Min, b.Max), body.WorldBounds()));
        }
    }

    [Fact]
    public void No_lane_runs_through_a_solid_at_the_height_of_a_car_or_a_van()
    {
        var lanes = CityPlan.Default.Lanes;
        var solids = Buildings.ToList();
        for (var l = 0; l < lanes.Lanes.Count; l++)
        {
            // Samples the lane every 0.2 m, close enough that a solid grown by 1 m to each side
            // cannot fall between two samples.
            for (var along = 0f; along <= lanes.Lanes[l].Length; along += 0.2f)
            {
                var p = lanes.PositionOn(l, along);
                foreach (var height in new[] { 0.4f, 1.2f, 2.6f })
                {
                    var q = p + new Vector3(0f, height, 0f);
                    // Growing the solids by 1 m sideways lets a single point stand for a vehicle 2
                    // m wide. Their height stays as it is, so a roof above 2.6 m may span a lane.
                    Assert.DoesNotContain(solids, s => Inside((s.Min - new Vector3(1f, 0f, 1f), s.Max + new Vector3(1f, 0f, 1f)), q));
                }
            }
        }
    }

    [Fact]
    public void Every_solid_has_its_box_collider_and_none_stands_on_a_street()
    {
        var colliders = h.Find("Colliders").Transform;
        // Colliders and solids are matched by index below, so the counts must agree first and the
        // builder must keep both in the same order.
        Assert.Equal(city.Solids.Count, colliders.ChildCount);
        var roads = CityPlan.Default.Streets.Select(s => s.Surface).Concat(CityPlan.Default.Junctions.Select(j => j.Surface)).ToList();
        for (var i = 0; i < colliders.ChildCount; i++)
        {
            var child = colliders.GetChild(i);
            var box = child.GameObject.GetComponent<BoxCollider>()!;
            Assert.False(box.IsTrigger);
            Assert.True(box.IsFrozen, $"{child.GameObject.Name} is looked over every step");
            var (min, max) = box.WorldBounds();
            var solid = city.Solids[i];
            Assert.Equal(solid.Name, child.GameObject.Name);
            Assert.True(Vector3.Distance(min, solid.Min) < 0.01f && Vector3.Distance(max, solid.Max) < 0.01f,
                $"{solid.Name}'s collider is not where it stands");
            if (solid.Name == "Ground")
            {
                Assert.Equal(0f, max.Y, 3);
                continue;
            }

            var footprint = new CityRect(min.X, min.Z, max.X, max.Z);
            // The road is shrunk by 1 cm so that a solid standing right at its edge does not count
            // as on it through rounding.
            Assert.DoesNotContain(roads, r => Overlap(r.Grown(-0.01f), footprint));
        }

        Assert.Equal(4, city.Solids.Count(s => s.Name.StartsWith("Border wall", StringComparison.Ordinal)));
        var border = CityPlan.Default.Border;
        // Two opposite corners are enough, since a drivable area's sides run along the axes and
        // the border is taken to be such a rectangle too.
        Assert.All(CityPlan.Default.Drivable, r => Assert.True(border.Contains(new Vector3(r.MinX, 0f, r.MinZ))
            && border.Contains(new Vector3(r.MaxX, 0f, r.MaxZ))));
    }

    [Fact]
    public void The_coins_are_placed_on_the_road_clear_of_every_building_each_with_its_hidden_pick_up_effect()
    {
        var coins = h.Engine.FindObjectsWithTag("Coins");
        Assert.Equal(CityPlan.Default.CoinSpots.Count, coins.Length);
        Assert.True(coins.Length >= 30);
        var drivable = CityPlan.Default.Drivable.ToList();
        foreach (var coin in coins)
        {
            var p = coin.Transform.Position;
            Assert.Null(coin.Transform.Parent);
            Assert.True(coin.GetComponent<SphereCollider>()!.IsTrigger);
            Assert.Equal("CoinPickupEffect", coin.Transform.GetChild(1).GameObject.Name);
            Assert.False(coin.Transform.GetChild(1).GameObject.ActiveSelf);
            Assert.Contains(drivable, r => r.Contains(p, 0.5f));
            // The boxes grow by 1 m in all directions, height included, so a coin just under an
            // overhang fails as well.
            Assert.DoesNotContain(Buildings, b => Inside((b.Min - Vector3.One, b.Max + Vector3.One), p));
        }

        // Shown as its coin is taken, the effect sparkles: its particles start as it first shows.
        var effect = coins[0].Transform.GetChild(1).GameObject;
        effect.SetActive(true);
        effect.Transform.SetParent(null);
        // Gives the effect time to emit; right after it is shown there may be no particles to
        // count yet.
        h.Seconds(0.3);
        var sparkle = effect.GetComponent<Jetwash.Runtime.Effects.ParticleSystem>()!;
        Assert.True(sparkle.IsPlaying && sparkle.Count > 0, $"the pick-up effect shows {sparkle.Count} particles");
    }

    [Fact]
    public void Only_the_wash_bay_has_a_parking_zone_it_belongs_to_the_open_world_and_lies_inside_its_hall()
    {
        var zone = Assert.Single(h.Engine.FindObjectsWithTag("ParkingPoint"));
        Assert.Same(city.WashBayPoint, zone);
        Assert.Same(city.OpenWold.Transform, zone.Transform.Parent);
        Assert.True(zone.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.DoesNotContain(Buildings, b => Overlap((b.Min, b.Max), zone.GetComponent<BoxCollider>()!.WorldBounds()));
        // The vehicles hang under the city's root and not under the open world's group, so
        // switching that group does not switch them.
        Assert.All(city.Vehicles, v => Assert.Same(city.Root.Transform.Find("Vehicles"), v.Transform.Parent));

        var wash = zone.GetComponent<BoxCollider>()!.WorldBounds();
        var roof = city.Solids.Single(s => s.Name == "Wash hall roof");
        // Two opposite corners of the zone inside the roof's footprint put the whole zone under
        // it.
        Assert.True(roof.Footprint.Contains(wash.Min) && roof.Footprint.Contains(wash.Max), "the wash bay is not under the hall's roof");
        var walls = city.Solids.Where(s => s.Name.StartsWith("Wash hall wall", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, walls.Count);
        var middle = (wash.Min + wash.Max) / 2f;
        // Arrows from the bay's middle to the two walls point opposite ways when it lies between
        // them, which makes the dot product negative: walls at -3.5 and 3.5 give -12.25. With both
        // walls on one side it would be positive.
        var between = Vector3.Dot(walls[0].Centre - middle, walls[1].Centre - middle);
        Assert.True(between < 0f, "the wash bay does not lie between the hall's walls");
    }

    [Fact]
    public void The_city_draws_from_few_meshes_with_a_sensible_count_of_triangles()
    {
        var renderers = new List<MeshRenderer>();
        foreach (var r in h.Engine.Registered<MeshRenderer>())
        {
            // Hidden objects and renderers without a mesh are left out, so the totals count what
            // is switched on in the scene.
            if (r.GameObject.ActiveInHierarchy && r.Mesh is not null)
            {
                renderers.Add(r);
            }
        }

        var triangles = renderers.Sum(r => r.Mesh!.TriangleCount);
        // The still scenery comes in blocks of the street grid, so the renderer can leave out what is out of view:
        // each block's meshes stand at its square's middle, and all but a few long parts (the ground, the edge's
        // walls) lie within two squares of the grid.
        Assert.True(city.StillMeshes <= 400, $"the still city draws as {city.StillMeshes} meshes");
        var sprawling = 0;
        foreach (var r in renderers)
        {
            var mesh = r.Mesh!;
            // Vehicles, coins and other things that are not direct children of the scenery object
            // still count in the total above but are not held to the grid.
            if (r.Transform.Parent?.GameObject.Name != "Scenery")
            {
                continue;
            }

            // CellOrigin gives the middle of the square a position falls in, so a mesh standing
            // there maps to itself.
            Assert.True(Vector3.Distance(r.Transform.Position, CityMeshBatch.CellOrigin(r.Transform.Position)) < 0.01f,
                $"{r.GameObject.Name} stands off its square's middle at {r.Transform.Position}");
            var size = mesh.BoundsMax - mesh.BoundsMin;
            if (MathF.Max(size.X, size.Z) > CityMeshBatch.CellSize * 2f)
            {
                sprawling += mesh.TriangleCount;
            }
        }

        // Multiplying by 20 asks for less than 5 % without division: with 120,000 still triangles,
        // fewer than 6,000 may lie in wide meshes.
        Assert.True(sprawling * 20 < city.StillTriangles, $"{sprawling} of {city.StillTriangles} still triangles lie in meshes wider than two blocks");
        Assert.True(city.StillTriangles <= 120_000, $"the still city has {city.StillTriangles} triangles");
        Assert.True(triangles <= 160_000, $"the whole city has {triangles} triangles in {renderers.Count} renderers");
    }

    [Fact]
    public void Each_vehicle_lights_white_lamps_at_its_front_and_red_ones_at_its_back()
    {
        foreach (var vehicle in city.Vehicles)
        {
            var lights = vehicle.Transform.GetChild(CityVehicles.HeadlightsChild).GameObject.GetComponent<MeshRenderer>()!;
            var mesh = lights.Mesh!;
            var colours = mesh.Colors!;
            var front = 0;
            var back = 0;
            // The lamps share one mesh and one material, so front and rear can differ only through
            // the vertex colours, and each vertex is judged by its side. One at exactly x = 0
            // counts as rear.
            for (var v = 0; v < mesh.Positions.Length; v++)
            {
                // The parts stand lengthwise along x in the mesh, the front towards +x.
                var seen = Tint(lights.Material.Color, colours[v]);
                if (mesh.Positions[v].X > 0f)
                {
                    front++;
                    Assert.True(seen.R > 200 && seen.G > 200 && seen.B > 180, $"{vehicle.Name}'s headlamp shows {seen}");
                }
                else
                {
                    back++;
                    Assert.True(seen.R > 180 && seen.G < 80 && seen.B < 80, $"{vehicle.Name}'s rear lamp shows {seen}");
                }
            }

            // Without this a mesh with no vertices on one side would pass, as the loop would have
            // nothing to check there.
            Assert.True(front > 0 && back > 0, $"{vehicle.Name} has {front} front and {back} rear lamp vertices");
        }
    }

    [Fact]
    public void Surfaces_drawn_from_one_side_face_the_way_their_normals_point_and_the_washable_vehicles_draw_both()
    {
        var oneSided = 0;
        var plainer = 0;
        foreach (var r in h.Engine.Registered<MeshRenderer>())
        {
            if (r.Mesh is null || !r.Material.OneSided)
            {
                continue;
            }

            oneSided++;
            // The space after the look's name keeps out objects whose names merely begin with the
            // same letters.
            if (r.GameObject.Name.StartsWith(CityLooks.Bark + " ", StringComparison.Ordinal)
                || r.GameObject.Name.StartsWith(CityLooks.Leaves + " ", StringComparison.Ordinal))
            {
                // The trees' blocks from afar: the same trees in fewer triangles.
                Assert.True(r.FarMesh is not null && r.FarFrom > 0f, $"{r.GameObject.Name} has no plainer mesh for afar");
                // The plainer mesh may have at most three quarters of the near one's triangles,
                // rounded down: 101 allow 75. It must not be empty either.
                Assert.InRange(r.FarMesh.TriangleCount, 1, r.Mesh.TriangleCount * 3 / 4);
                plainer++;
            }

            foreach (var mesh in new[] { r.Mesh, r.FarMesh })
            {
                // A renderer without a far mesh gives empty arrays, so the triangle loop runs zero
                // times for it.
                var (p, n, i) = mesh is null ? ([], [], []) : (mesh.Positions, mesh.Normals, mesh.Indices);
                for (var t = 0; t < i.Length; t += 3)
                {
                    // The cross product of two edges points to the side from which the corners run
                    // anticlockwise; swapping two indices flips it.
                    var face = Vector3.Cross(p[i[t + 1]] - p[i[t]], p[i[t + 2]] - p[i[t]]);
                    // A triangle with almost no area has no dependable direction, so rounding
                    // alone could make it fail.
                    if (face.LengthSquared() < 1e-10f)
                    {
                        continue;
                    }

                    // Its front is the side it is wound towards; culling keeps that side, so it must be the lit one.
                    var normal = n[i[t]] + n[i[t + 1]] + n[i[t + 2]];
                    // Only the sign matters, so the summed corner normals need not be scaled to
                    // length one.
                    Assert.True(Vector3.Dot(face, normal) > 0f, $"{r.GameObject.Name} ({mesh!.Name}) has triangle {t / 3} wound against its normals");
                }
            }
        }

        // The loop above passes when it finds nothing to check; these two counts make sure that it
        // met enough meshes.
        Assert.True(oneSided > 50, $"only {oneSided} meshes are drawn from one side");
        Assert.True(plainer > 20, $"only {plainer} blocks of trees have a plainer mesh for afar");
        var vehicles = city.Vehicles.Select(v => v.Transform).ToHashSet();
        foreach (var r in h.Engine.Registered<MeshRenderer>())
        {
            // Climbs from each renderer to the root, so parts nested at any depth under a vehicle,
            // such as its dirt, are covered.
            for (var t = r.Transform; t is not null; t = t.Parent)
            {
                Assert.False(vehicles.Contains(t) && r.Material.OneSided, $"{t.GameObject.Name}'s {r.GameObject.Name} is drawn from one side");
            }
        }
    }

    /// <summary>
    /// Multiplies the channels as fractions of 255, the way a vertex colour tints a material: 255
    /// leaves the other value unchanged, and 128 with 128 gives 64. Alpha is fixed at opaque.
    /// </summary>
    private static Rgba Tint(Rgba a, Rgba b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), 255);

    /// <summary>Whether a point on the ground lies within a bay's paint.</summary>
    private static bool OnBay(ParkingBay bay, Vector3 p)
    {
        var d = p - bay.Centre;
        var along = Vector3.Dot(d, bay.Axis);
        var across = Vector3.Dot(d, Vector3.Normalize(new Vector3(-bay.Axis.Z, 0f, bay.Axis.X)));
        // Only the given point is tested, not a vehicle's outline, so a long vehicle may stick out
        // over the paint and still pass.
        return MathF.Abs(along) < bay.Length / 2f && MathF.Abs(across) < bay.Width / 2f;
    }

    /// <summary>
    /// The comparisons are strict: a point exactly on a face is outside.
    /// </summary>
    private static bool Inside((Vector3 Min, Vector3 Max) b, Vector3 p) =>
        p.X > b.Min.X && p.X < b.Max.X && p.Y > b.Min.Y && p.Y < b.Max.Y && p.Z > b.Min.Z && p.Z < b.Max.Z;

    /// <summary>
    /// Boxes overlap only if they do so on all three axes, and touching is allowed: 0 to 1 and 1 to
    /// 2 do not overlap.
    /// </summary>
    private static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X && a.Max.X > b.Min.X && a.Min.Y < b.Max.Y && a.Max.Y > b.Min.Y && a.Min.Z < b.Max.Z && a.Max.Z > b.Min.Z;

    private static bool Encloses((Vector3 Min, Vector3 Max) outer, (Vector3 Min, Vector3 Max) inner, float margin) =>
        outer.Min.X <= inner.Min.X - margin && outer.Max.X >= inner.Max.X + margin
        && outer.Min.Z <= inner.Min.Z - margin && outer.Max.Z >= inner.Max.Z + margin;

    private static bool Overlap(CityRect a, CityRect b) => a.MinX < b.MaxX && a.MaxX > b.MinX && a.MinZ < b.MaxZ && a.MaxZ > b.MinZ;
}

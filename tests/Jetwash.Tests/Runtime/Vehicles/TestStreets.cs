using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Tests.Runtime.Vehicles;

/// <summary>
/// A small flat world for driving: a street running north (towards -Z) from the origin, 10 m wide between
/// kerbs, crossed by a street running east (+X) at a junction 150 m up; buildings on the blocks beside them,
/// walls round the edge, and a car at the origin facing north.
/// </summary>
internal static class TestStreets
{
    public const float HalfWidth = 5f;
    public const float JunctionZ = -150f;
    public const float Edge = 320f;

    /// <summary>The building at the north end of the street, across it: its south face.</summary>
    public const float EndWallZ = -300f;

    /// <summary>Builds the streets; returns the buildings as world boxes, for checking that nothing ends up inside them.</summary>
    public static List<(Vector3 Min, Vector3 Max)> Build(Engine e)
    {
        var buildings = new List<(Vector3 Min, Vector3 Max)>();
        Box(e, "Ground", new Vector3(0f, -0.5f, -100f), new Vector3(2 * Edge, 1f, 2 * Edge));
        var kerb = new Vector3(0.3f, 0.15f, 0f);

        // The north street's kerbs, broken where the east street meets it.
        foreach (var side in new[] { -1f, 1f })
        {
            var x = side * (HalfWidth + 0.15f);
            Box(e, "Kerb", new Vector3(x, 0.075f, (20f + JunctionZ + HalfWidth) / 2f), kerb with { Z = 20f - (JunctionZ + HalfWidth) });
            Box(e, "Kerb", new Vector3(x, 0.075f, (JunctionZ - HalfWidth + EndWallZ) / 2f), kerb with { Z = JunctionZ - HalfWidth - EndWallZ });
        }

        foreach (var side in new[] { -1f, 1f })
        {
            var z = JunctionZ + side * (HalfWidth + 0.15f);
            Box(e, "Kerb", new Vector3((HalfWidth + Edge) / 2f, 0.075f, z), new Vector3(Edge - HalfWidth, 0.15f, 0.3f));
        }

        // Blocks of buildings, set back 3 m from the kerbs.
        for (var z = 10f; z > JunctionZ + 20f; z -= 30f)
        {
            Building(e, buildings, new Vector3(-HalfWidth - 3f - 10f, 6f, z - 12f), new Vector3(20f, 12f, 24f));
            Building(e, buildings, new Vector3(HalfWidth + 3f + 10f, 6f, z - 12f), new Vector3(20f, 12f, 24f));
        }

        for (var z = JunctionZ - 20f; z > EndWallZ + 20f; z -= 30f)
        {
            Building(e, buildings, new Vector3(-HalfWidth - 3f - 10f, 6f, z - 12f), new Vector3(20f, 12f, 24f));
            Building(e, buildings, new Vector3(HalfWidth + 3f + 10f, 6f, z - 12f), new Vector3(20f, 12f, 24f));
        }

        // A thin-walled building closes the north street.
        Building(e, buildings, new Vector3(0f, 6f, EndWallZ - 0.15f), new Vector3(30f, 12f, 0.3f));
        foreach (var (at, size) in new[]
        {
            (new Vector3(0f, 3f, -Edge), new Vector3(2 * Edge, 6f, 1f)), (new Vector3(0f, 3f, 40f), new Vector3(2 * Edge, 6f, 1f)),
            (new Vector3(-Edge, 3f, -100f), new Vector3(1f, 6f, 2 * Edge)), (new Vector3(Edge, 3f, -100f), new Vector3(1f, 6f, 2 * Edge)),
        })
        {
            Box(e, "EdgeWall", at, size);
        }

        return buildings;
    }

    /// <summary>A car of about 1.2 t: a body box, a cabin on a child, four wheels (front steering, rear driven and handbraked).</summary>
    public static VehicleController Car(Engine e, Vector3 at, string name = "Car")
    {
        var car = e.Create(name);
        car.Transform.LocalPosition = at;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.CenterOfMass = new Vector3(0f, 0.45f, 0f);
        body.ContinuousCollision = true;
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Center = new Vector3(0f, 0.75f, 0f);
        chassis.Size = new Vector3(1.8f, 0.9f, 4.2f);
        var cabin = e.Create("Cabin", car.Transform);
        cabin.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.3f);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 2.2f);
        foreach (var (x, z) in new[] { (-0.8f, -1.35f), (0.8f, -1.35f), (-0.8f, 1.35f), (0.8f, 1.35f) })
        {
            var wheel = e.Create(z < 0f ? "FrontWheel" : "RearWheel", car.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            var w = wheel.AddComponent<VehicleWheel>();
            w.Steers = z < 0f;
            w.Driven = z > 0f;
            w.Handbraked = z > 0f;
        }

        return car.AddComponent<VehicleController>();
    }

    public static bool Inside(List<(Vector3 Min, Vector3 Max)> buildings, Vector3 p)
    {
        foreach (var (min, max) in buildings)
        {
            if (p.X > min.X && p.X < max.X && p.Y > min.Y && p.Y < max.Y && p.Z > min.Z && p.Z < max.Z)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether a point is on the road: on one of the two streets, between their kerbs.</summary>
    public static bool OnRoad(Vector3 p) =>
        (MathF.Abs(p.X) <= HalfWidth && p.Z <= 20f && p.Z >= EndWallZ) || (MathF.Abs(p.Z - JunctionZ) <= HalfWidth && p.X >= -HalfWidth);

    private static void Building(Engine e, List<(Vector3 Min, Vector3 Max)> buildings, Vector3 center, Vector3 size)
    {
        Box(e, "Building", center, size);
        buildings.Add((center - size / 2f, center + size / 2f));
    }

    private static void Box(Engine e, string name, Vector3 center, Vector3 size)
    {
        var go = e.Create(name);
        go.Transform.LocalPosition = center;
        go.AddComponent<BoxCollider>().Size = size;
    }
}

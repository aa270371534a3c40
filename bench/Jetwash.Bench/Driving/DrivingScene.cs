using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Bench.Driving;

/// <summary>
/// A city-sized block of static boxes (ground, kerbs, 144 buildings, edge walls) with one car driven by the
/// player's axes and twenty more driving circles by themselves, all dynamic on ray-cast wheels.
/// </summary>
internal static class DrivingScene
{
    public const float FrameTime = 1f / 60f;
    public const int OtherCars = 20;

    public static Engine Open()
    {
        var engine = new Engine(ProgressStore.InMemory(), PlatformServices.ForTests());
        engine.Scenes.Register("Driving", Build);
        engine.LoadFirstScene("Driving");
        foreach (var car in engine.Registered<VehicleController>())
        {
            car.Body!.IsKinematic = false;
            car.StartEngine();
        }

        engine.Input.Move = new Vector2(0.35f, 0.8f);
        return engine;
    }

    private static void Build(Engine e)
    {
        Box(e, new Vector3(0f, -0.5f, 0f), new Vector3(600f, 1f, 600f));
        for (var i = 0; i < 12; i++)
        {
            for (var j = 0; j < 12; j++)
            {
                if (i is >= 3 and <= 8 && j is >= 3 and <= 8)
                {
                    // An open square in the middle, where the cars circle.
                    continue;
                }

                var center = new Vector3(-270f + i * 48f, 0f, -270f + j * 48f);
                Box(e, center + new Vector3(0f, 8f + (i + j) % 4 * 3f, 0f), new Vector3(30f, 16f + (i + j) % 4 * 6f, 30f));
                Box(e, center + new Vector3(0f, 0.075f, 17f), new Vector3(34f, 0.15f, 0.3f));
                Box(e, center + new Vector3(17f, 0.075f, 0f), new Vector3(0.3f, 0.15f, 34f));
            }
        }

        foreach (var side in new[] { -1f, 1f })
        {
            Box(e, new Vector3(side * 300f, 3f, 0f), new Vector3(1f, 6f, 600f));
            Box(e, new Vector3(0f, 3f, side * 300f), new Vector3(600f, 6f, 1f));
        }

        Car(e, new Vector3(0f, 0f, 100f), player: true);
        for (var k = 0; k < OtherCars; k++)
        {
            // Each circling on a patch of the square of its own.
            var at = new Vector3(-100f + (k % 5) * 50f, 0f, -100f + k / 5 * 50f);
            var car = Car(e, at, player: false);
            car.Throttle = 0.5f;
            car.Steer = 0.6f;
        }
    }

    private static VehicleController Car(Engine e, Vector3 at, bool player)
    {
        var car = e.Create(player ? "PlayerCar" : "TrafficCar");
        car.Transform.LocalPosition = at;
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1200f;
        body.CenterOfMass = new Vector3(0f, 0.45f, 0f);
        // Looking ahead between steps is kept for the player's car: the others are slow, and the library's
        // look-ahead allocates a little now and then.
        body.ContinuousCollision = player;
        var chassis = car.AddComponent<BoxCollider>();
        chassis.Center = new Vector3(0f, 0.75f, 0f);
        chassis.Size = new Vector3(1.8f, 0.9f, 4.2f);
        var cabin = e.Create("Cabin", car.Transform);
        cabin.Transform.LocalPosition = new Vector3(0f, 1.45f, 0.3f);
        cabin.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 2.2f);
        foreach (var (x, z) in new[] { (-0.8f, -1.35f), (0.8f, -1.35f), (-0.8f, 1.35f), (0.8f, 1.35f) })
        {
            var wheel = e.Create("Wheel", car.Transform);
            wheel.Transform.LocalPosition = new Vector3(x, 0.5f, z);
            var w = wheel.AddComponent<VehicleWheel>();
            w.Steers = z < 0f;
            w.Driven = z > 0f;
            w.Handbraked = z > 0f;
        }

        var controller = car.AddComponent<VehicleController>();
        controller.ReadsPlayerInput = player;
        return controller;
    }

    private static void Box(Engine e, Vector3 center, Vector3 size)
    {
        var go = e.Create("Block");
        go.Transform.LocalPosition = center;
        go.AddComponent<BoxCollider>().Size = size;
    }
}

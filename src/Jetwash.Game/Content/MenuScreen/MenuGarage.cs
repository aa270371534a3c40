using System.Numerics;
using Jetwash.Game.Behaviours;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Menu;
using Jetwash.Runtime;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// The garage behind the menu: a tiled room with a workbench wall and the five water guns on display stands (the
/// one under the gun in hand yellow), the menu camera (tagged "MainCamera", with its mover switched off) and a row
/// of camera spots, one over the bench and one in front of each gun, for the mover to travel between.
/// </summary>
public static class MenuGarage
{
    /// <summary>Metres between two display stands.</summary>
    public const float StandSpacing = 0.9f;

    private static readonly Vector3 CameraHome = new(0f, 1.45f, 2.6f);

    private static readonly Vector3 OverviewSpot = new(0f, 1.6f, 2.2f);

    /// <summary>How far right of its gun each gun's spot stands, metres.</summary>
    private const float GunSpotSide = 0.32f;

    /// <summary>Builds the room and returns the menu camera.</summary>
    public static GameObject Build(Engine engine)
    {
        var render = engine.Render;
        render.SkyTop = Rgba.Hex("#9CCBEA");
        render.SkyHorizon = Rgba.Hex("#DCEFFA");
        render.FogColor = Rgba.Hex("#DCEFFA");
        render.FogStart = 12f;
        render.FogEnd = 40f;
        render.Ambient = 0.55f;
        render.SunDirection = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.6f));

        var room = engine.Create("Garage");
        Piece(room, "Floor", MeshBuilder.Plane(9f, 7f, 4, 4), Surfaces.Tiles("#CFD8DF"), new Vector3(0f, 0f, -1f));
        Piece(room, "BackWall", MeshBuilder.Box(new Vector3(9f, 4f, 0.2f)), Surfaces.Paint("#3E8ED0"), new Vector3(0f, 2f, -2.2f));
        Piece(room, "LeftWall", MeshBuilder.Box(new Vector3(0.2f, 4f, 7f)), Surfaces.Paint("#F4F7FA"), new Vector3(-4.5f, 2f, -1f));
        Piece(room, "RightWall", MeshBuilder.Box(new Vector3(0.2f, 4f, 7f)), Surfaces.Paint("#F4F7FA"), new Vector3(4.5f, 2f, -1f));
        // Hazard stripes march slowly along the back wall, like the tape of a busy workshop.
        var hazard = new Material { Color = Rgba.Hex("#FFC93C"), Pattern = SurfacePattern.Stripes, Gloss = 0.4f };
        var stripe = Piece(room, "Stripe", MeshBuilder.Box(new Vector3(9f, 0.25f, 0.05f)), hazard, new Vector3(0f, 2.7f, -2.08f));
        stripe.AddComponent<Animationtexture>().Animationspeed = new Vector2(-0.15f, 0f);
        Piece(room, "Bench", MeshBuilder.BevelBox(new Vector3(5.2f, 0.12f, 1.1f), 0.03f), Surfaces.Wood(), new Vector3(0f, 0.85f, -1.6f));
        for (var leg = 0; leg < 4; leg++)
        {
            var lx = leg % 2 == 0 ? -2.45f : 2.45f;
            var lz = leg < 2 ? -2.05f : -1.15f;
            Piece(room, "BenchLeg" + leg, MeshBuilder.Box(new Vector3(0.1f, 0.8f, 0.1f)), Surfaces.Metal(), new Vector3(lx, 0.4f, lz));
        }

        WallFan(room, new Vector3(3.45f, 1.8f, -2.08f));
        Piece(room, "PegBoard", MeshBuilder.BevelBox(new Vector3(5.4f, 1.1f, 0.06f), 0.02f), Surfaces.Wood("#D9B98C"), new Vector3(0f, 1.75f, -2.06f));

        var guns = WaterGuns.All;
        var stands = room.AddComponent<InHandStand>();
        stands.InHand = Surfaces.Plastic("#FFC93C");
        stands.Plain = Surfaces.Plastic("#F7FBFF");
        stands.Stands = new MeshRenderer[guns.Count];
        var spots = engine.Create("GarageSpots");
        // Spot 0 looks over the whole bench; spots 1 to 5 stand in front of the guns, a little to their
        // right, so each gun shows left of the store's card.
        var overview = engine.Create("SpotBench", spots.Transform);
        overview.Transform.Position = OverviewSpot;
        overview.Transform.LookAt(new Vector3(0f, 1.3f, -1.4f));
        for (var g = 0; g < guns.Count; g++)
        {
            var x = (g - (guns.Count - 1) / 2f) * StandSpacing;
            var standMesh = MeshBuilder.Cylinder(0.22f, 0.5f, 20, 0.03f);
            var stand = Piece(room, "Stand" + g, standMesh, stands.Plain, new Vector3(x, 0.91f + 0.25f, -1.35f));
            stands.Stands[g] = stand.GetComponent<MeshRenderer>()!;
            var gun = engine.Create("DisplayGun" + g, stand.Transform);
            gun.Transform.LocalPosition = new Vector3(0f, 0.42f, 0f);
            // Turned a little towards the camera so that each gun shows its side and its muzzle without crossing the next.
            gun.Transform.LocalEulerAngles = new Vector3(0f, 35f, 0f);
            foreach (var part in guns[g].Parts)
            {
                var piece = Piece(gun, part.Name, part.Mesh, part.Material, part.Pose.Position);
                piece.Transform.LocalEulerAngles = part.Pose.EulerDegrees;
                piece.Transform.LocalScale = part.Scale;
            }

            var spot = engine.Create("Spot" + g, spots.Transform);
            spot.Transform.Position = new Vector3(x + GunSpotSide, 1.62f, 0.05f);
            spot.Transform.LookAt(new Vector3(x + GunSpotSide, 1.5f, -1.35f));
        }

        var camera = engine.Create("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<Camera>().FieldOfView = 55f;
        camera.Transform.Position = CameraHome;
        camera.Transform.LookAt(new Vector3(0f, 1.35f, -1.4f));
        var mover = camera.AddComponent<CamLerp>();
        mover.parent = spots.Transform;
        mover.Enabled = false;
        return camera;
    }

    /// <summary>An extractor fan in the back wall; its blades turn all the time the garage is open.</summary>
    private static void WallFan(GameObject room, Vector3 at)
    {
        var fan = room.Engine.Create("WallFan", room.Transform);
        fan.Transform.LocalPosition = at;
        var ring = Piece(fan, "FanRing", MeshBuilder.Torus(0.36f, 0.05f, 32, 10), Surfaces.Metal("#D9DEE3"), Vector3.Zero);
        ring.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var back = Piece(fan, "FanBack", MeshBuilder.Cylinder(0.34f, 0.02f, 32), Surfaces.Paint("#2B3A4A"), new Vector3(0f, 0f, -0.03f));
        back.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var rotor = room.Engine.Create("FanRotor", fan.Transform);
        rotor.Transform.LocalPosition = new Vector3(0f, 0f, 0.02f);
        var hub = Piece(rotor, "FanHub", MeshBuilder.Cylinder(0.07f, 0.05f, 20, 0.01f), Surfaces.Metal("#A9B3BC"), Vector3.Zero);
        hub.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        for (var b = 0; b < 4; b++)
        {
            var blade = Piece(rotor, "FanBlade" + b, MeshBuilder.BevelBox(new Vector3(0.26f, 0.1f, 0.015f), 0.01f), Surfaces.Paint("#F4F7FA"), Vector3.Zero);
            var angle = b * 90f;
            var radians = angle * MathF.PI / 180f;
            blade.Transform.LocalPosition = new Vector3(MathF.Cos(radians) * 0.17f, MathF.Sin(radians) * 0.17f, 0f);
            // Each blade is pitched a little, as a fan's are.
            blade.Transform.LocalEulerAngles = new Vector3(20f, 0f, angle);
        }

        var spin = rotor.AddComponent<Rotate>();
        spin.z = true;
        spin.speed = 5f;
    }

    private static GameObject Piece(GameObject parent, string name, Mesh mesh, Material material, Vector3 position)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }
}

/*
 * Builds the walker as one root object, which holds the dynamic body, the capsule and the two
 * controlling components, with the drawn pieces hung beneath it as children. The pieces carry
 * meshes but no colliders, so reshaping the figure leaves what it bumps into unchanged.
 */
using System.Numerics;
using Jetwash.Game.CarMode;
using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime;

namespace Jetwash.Game.Content.City;

/// <summary>The person on foot: a capsule body that walks and meets pick-up zones, drawn as a simple low-poly figure.</summary>
internal static class CityWalker
{
    public static GameObject Build(Engine engine, CityPose start)
    {
        var walker = engine.Create("Walker");
        // The root's origin is at the feet, so all heights below count up from the ground; it
        // starts 5 cm above the given spot.
        walker.Transform.LocalPosition = start.Position + new Vector3(0f, 0.05f, 0f);
        walker.Transform.LocalEulerAngles = new Vector3(0f, start.Yaw, 0f);
        var body = walker.AddComponent<Rigidbody>();
        body.Mass = 70f;
        body.IsKinematic = false;
        var capsule = walker.AddComponent<CapsuleCollider>();
        // The centre is raised because the origin is at the feet; left at zero, the capsule would
        // reach below the ground.
        capsule.Center = new Vector3(0f, 0.9f, 0f);
        walker.AddComponent<WalkerController>();
        walker.AddComponent<TPS_Player>();

        var skin = new Material { Color = Rgba.Hex("#F2C49B"), Gloss = 0.2f };
        var shirt = new Material { Color = Rgba.Hex("#1E90FF"), Gloss = 0.2f };
        var trousers = new Material { Color = Rgba.Hex("#2B3A4E"), Gloss = 0.1f };
        var cap = new Material { Color = Rgba.Hex("#FFC93C"), Gloss = 0.3f };
        // Centred at 0.42 and 0.8 high, the legs span 0.02 to 0.82 above the origin.
        Part(engine, walker, "Legs", MeshBuilder.BevelBox(new Vector3(0.36f, 0.8f, 0.22f), 0.05f), trousers, new Vector3(0f, 0.42f, 0f));
        Part(engine, walker, "Torso", MeshBuilder.Capsule(0.24f, 0.72f, 10, 3), shirt, new Vector3(0f, 1.14f, 0f));
        Part(engine, walker, "Head", MeshBuilder.Sphere(0.16f, 10, 7), skin, new Vector3(0f, 1.64f, 0f));
        // The cap's peak points forward (-z), so the figure's facing reads from behind.
        Part(engine, walker, "Cap", MeshBuilder.Cylinder(0.165f, 0.08f, 10), cap, new Vector3(0f, 1.75f, 0f));
        Part(engine, walker, "Peak", MeshBuilder.Box(new Vector3(0.22f, 0.03f, 0.14f)), cap, new Vector3(0f, 1.72f, -0.2f));
        // One bar serves as both arms: 0.72 wide against the torso's 0.48, it shows 0.12 on each
        // side.
        Part(engine, walker, "Arms", MeshBuilder.BevelBox(new Vector3(0.72f, 0.5f, 0.14f), 0.05f), shirt, new Vector3(0f, 1.12f, 0f));
        return walker;
    }

    private static void Part(Engine engine, GameObject walker, string name, Mesh mesh, Material material, Vector3 at)
    {
        // Parenting to the walker makes the offset local, so each piece moves and turns with the
        // root.
        var part = engine.Create(name, walker.Transform);
        part.Transform.LocalPosition = at;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}

using System.Numerics;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>Lays things out in a yard and turns them into a level's tables of props and dirt objects.</summary>
internal sealed class LevelBuilder
{
    private readonly List<PropDefinition> props = [];
    private readonly List<DirtDefinition> dirt = [];

    /// <summary>Places a thing on the ground at (x, z), turned by <paramref name="yaw"/> degrees; its dirty parts are numbered in the order placed.</summary>
    public LevelBuilder Place(YardObject thing, float x, float z, float yaw = 0f, float y = 0f)
    {
        var pose = new Pose(new Vector3(x, y, z), new Vector3(0f, yaw, 0f));
        foreach (var part in thing.Clean)
        {
            props.Add(new PropDefinition(part.Name, part.Mesh, part.Material, pose, Vector3.One, part.Solid));
        }

        foreach (var part in thing.Dirty)
        {
            var label = part.Label;
            for (var n = 2; dirt.Any(d => d.Label == label); n++)
            {
                label = $"{part.Label} {n}";
            }

            dirt.Add(new DirtDefinition(label, part.Mesh, part.Material, pose, Vector3.One, part.Look, part.Tint, MaskSizeFor(part.Mesh), part.Coverage));
        }

        return this;
    }

    /// <summary>
    /// The finished level. The player stands on the ground at (x, z), turned so that their eye, <see cref="FirstPersonController.EyeHeight"/>
    /// above, looks at the first dirt object. <paramref name="washComPercent"/> is the remaining dirt under which an object counts as clean.
    /// </summary>
    public LevelDefinition Build(string title, int washComPercent, float standX, float standZ, RenderSettings? sky)
    {
        var (min, max) = WorldBounds(dirt[0].Mesh, dirt[0].Pose, dirt[0].Scale);
        var target = (min + max) / 2f;
        var yaw = MathF.Atan2(-(target.X - standX), -(target.Z - standZ)) * 180f / MathF.PI;
        return new LevelDefinition(title, washComPercent, 100, Pose.At(standX, 0f, standZ, yaw), [.. props], [.. dirt], sky);
    }

    /// <summary>Mask resolution by surface area, so a big car body gets as fine a dirt as a small bin lid.</summary>
    public static int MaskSizeFor(Mesh mesh) => MeshBuilder.SurfaceArea(mesh) switch
    {
        < 0.4f => 128,
        < 3f => 256,
        _ => 512,
    };

    /// <summary>Axis-aligned bounds in level space of a mesh placed with a pose and scale.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBounds(Mesh mesh, Pose pose, Vector3 scale)
    {
        var matrix = MeshBuilder.Pose(pose.Position, pose.EulerDegrees, scale);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3(
                (i & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                (i & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y,
                (i & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
            var p = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return (min, max);
    }
}

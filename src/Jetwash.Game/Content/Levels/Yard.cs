using System.Numerics;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>The clean surroundings of the levels: lawns, paving, hedges, walls, trees and sunny skies.</summary>
internal static class Yard
{
    /// <summary>A lawn with a paved square in the middle, hedges on three sides and a few trees beyond.</summary>
    public static YardObject Garden(float width = 16f, float depth = 16f, float pavedWidth = 0f, float pavedDepth = 0f, string paving = "#CFC6B8")
    {
        var thing = new YardObject()
            .Prop("Lawn", MeshBuilder.Plane(width + 40f, depth + 40f, 4, 4), Surfaces.Grass(), solid: true);
        if (pavedWidth > 0f)
        {
            thing.Prop("Paving", MeshBuilder.Box(new Vector3(pavedWidth, 0.04f, pavedDepth)), Surfaces.Tiles(paving));
        }

        // Each stretch of hedge and each tree is its own prop, so their bounds stay tight around them.
        var back = MeshBuilder.BevelBox(new Vector3(width, 1.6f, 0.9f), 0.3f, 2, "hedge");
        var side = MeshBuilder.BevelBox(new Vector3(0.9f, 1.6f, depth), 0.3f, 2, "hedge");
        thing.Prop("Back hedge", MeshBuilder.Combine("back hedge", [MeshPart.At(back, new Vector3(0f, 0.8f, -depth / 2f))]), Surfaces.Grass("#3F8F3A"));
        thing.Prop("Left hedge", MeshBuilder.Combine("left hedge", [MeshPart.At(side, new Vector3(-width / 2f, 0.8f, 0f))]), Surfaces.Grass("#3F8F3A"));
        thing.Prop("Right hedge", MeshBuilder.Combine("right hedge", [MeshPart.At(side, new Vector3(width / 2f, 0.8f, 0f))]), Surfaces.Grass("#3F8F3A"));
        thing.Include(Trees(width, depth));
        return thing;
    }

    /// <summary>A brick garden wall along the back, for yards that end at a wall instead of a hedge.</summary>
    public static YardObject BackWall(float length, float height, float z)
    {
        var wall = MeshBuilder.BevelBox(new Vector3(length, height, 0.3f), 0.02f, 1);
        var coping = MeshBuilder.BevelBox(new Vector3(length + 0.1f, 0.08f, 0.38f), 0.02f, 1);
        return new YardObject()
            .Prop("Garden wall", MeshBuilder.Combine("garden wall", [MeshPart.At(wall, new Vector3(0f, height / 2f, z))]), Surfaces.Brick())
            .Prop("Wall coping", MeshBuilder.Combine("coping", [MeshPart.At(coping, new Vector3(0f, height + 0.04f, z))]), Surfaces.Concrete("#D9D4CB"));
    }

    private static YardObject Trees(float width, float depth)
    {
        var trunk = MeshBuilder.Cylinder(0.18f, 2.4f, 8);
        var crown = MeshBuilder.Sphere(1.5f, 10, 6);
        var spots = new[]
        {
            new Vector3(-width / 2f - 2.5f, 0f, -depth / 2f - 2f), new Vector3(width / 2f + 3f, 0f, -depth / 2f - 1f),
            new Vector3(-width / 4f, 0f, -depth / 2f - 4f), new Vector3(width / 2f + 2.5f, 0f, depth / 4f),
            new Vector3(-width / 2f - 3f, 0f, depth / 5f),
        };
        var trees = new YardObject();
        for (var i = 0; i < spots.Length; i++)
        {
            var crownPose = MeshBuilder.Pose(spots[i] + new Vector3(0f, 3.2f, 0f), new Vector3(0f, i * 40f, 0f), new Vector3(1f + (i % 2 * 0.2f), 1f, 1f));
            var trunkAt = spots[i] + new Vector3(0f, 1.2f, 0f);
            trees.Prop($"Tree trunk {i}", MeshBuilder.Combine("tree trunk", [MeshPart.At(trunk, trunkAt)]), Surfaces.Wood("#7A5233"));
            trees.Prop($"Tree crown {i}", MeshBuilder.Combine("tree crown", [new MeshPart(crown, crownPose)]), Surfaces.Grass("#4FA63D"));
        }

        return trees;
    }

    /// <summary>Clear noon sky.</summary>
    public static RenderSettings Noon() => new();

    /// <summary>A warm afternoon, the sun lower from the west.</summary>
    public static RenderSettings Afternoon() => new()
    {
        SkyTop = Rgba.Hex("#4F9FE0"),
        SkyHorizon = Rgba.Hex("#FBE3C0"),
        SunDirection = Vector3.Normalize(new Vector3(0.7f, -0.8f, -0.2f)),
        SunColor = Rgba.Hex("#FFE6C2"),
        FogColor = Rgba.Hex("#F6E2C8"),
    };

    /// <summary>A fresh morning with a pale sky.</summary>
    public static RenderSettings Morning() => new()
    {
        SkyTop = Rgba.Hex("#6CB6EE"),
        SkyHorizon = Rgba.Hex("#E3F3FB"),
        SunDirection = Vector3.Normalize(new Vector3(-0.8f, -0.7f, 0.3f)),
        SunColor = Rgba.Hex("#FFF8EC"),
        Ambient = 0.46f,
        FogColor = Rgba.Hex("#E3F3FB"),
    };
}

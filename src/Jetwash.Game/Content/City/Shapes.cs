using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.City;

/// <summary>The few unit shapes the city's still geometry is stamped from, made once.</summary>
internal static class Shapes
{
    /// <summary>A cube one metre on a side, centred.</summary>
    public static readonly Mesh Cube = MeshBuilder.Box(System.Numerics.Vector3.One, "city cube");

    /// <summary>An upright cylinder of radius 1 and height 1, centred, in few sides.</summary>
    public static readonly Mesh Post = MeshBuilder.Cylinder(1f, 1f, 7, name: "city post");

    /// <summary>The post in four sides, for a tree's trunk seen from afar.</summary>
    public static readonly Mesh PostFar = MeshBuilder.Cylinder(1f, 1f, 4, name: "city post far");

    /// <summary>A ball of radius 1 in few facets.</summary>
    public static readonly Mesh Ball = MeshBuilder.Sphere(1f, 8, 5, "city ball");

    /// <summary>A cone of radius 1 and height 1 standing on its base.</summary>
    public static readonly Mesh Spire = MeshBuilder.Cone(1f, 1f, 8, name: "city cone");

    /// <summary>The cone in five sides, for a pointed crown seen from afar.</summary>
    public static readonly Mesh SpireFar = MeshBuilder.Cone(1f, 1f, 5, name: "city cone far");

    /// <summary>A lump of radius 1 in very few facets, for splashes flattened onto paint and round crowns seen from afar.</summary>
    public static readonly Mesh Blob = MeshBuilder.Sphere(1f, 6, 3, "city blob");

    /// <summary>An upright coin of radius 1 and thickness 1 facing z.</summary>
    public static readonly Mesh Disc =
        MeshBuilder.Combine("city disc", [MeshPart.At(MeshBuilder.Cylinder(1f, 1f, 14), default, new System.Numerics.Vector3(90f, 0f, 0f))]);
}

/*
 * Builds materials from a hex colour, a surface pattern and a fixed gloss, which the yard objects
 * hand on with their meshes. Changing a gloss here alters the objects built with that surface,
 * while changing a default colour reaches only the calls that pass no hex.
 */
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>Clean looks of the things in the yards, each a fresh material so no two objects share one.</summary>
internal static class Surfaces
{
    public static Material Wood(string hex = "#B07A45") => new() { Color = Rgba.Hex(hex), Pattern = SurfacePattern.Wood, Gloss = 0.15f };

    public static Material Paint(string hex) => new() { Color = Rgba.Hex(hex), Pattern = SurfacePattern.Paint, Gloss = 0.45f };

    public static Material Metal(string hex = "#A9B3BC") => new() { Color = Rgba.Hex(hex), Pattern = SurfacePattern.Metal, Gloss = 0.7f };

    public static Material Brick(string hex = "#B5533C") => new() { Color = Rgba.Hex(hex), Pattern = SurfacePattern.Brick, Gloss = 0.05f };

    public static Material Tiles(string hex = "#D8CFC2") => new() { Color = Rgba.Hex(hex), Pattern = SurfacePattern.Tiles, Gloss = 0.25f };

    public static Material Concrete(string hex = "#BDB8AE") => new() { Color = Rgba.Hex(hex), Pattern = SurfacePattern.Concrete, Gloss = 0.05f };

    public static Material Asphalt() => new() { Color = Rgba.Hex("#55585C"), Pattern = SurfacePattern.Asphalt, Gloss = 0.05f };

    /// <summary>
    /// Takes no colour, so car windows, van windows and the boat's windscreen match; its gloss of
    /// 0.95 is the highest here.
    /// </summary>
    public static Material Glass() => new() { Color = Rgba.Hex("#A9D8F0"), Pattern = SurfacePattern.Glass, Gloss = 0.95f };

    public static Material Fabric(string hex) => new() { Color = Rgba.Hex(hex), Pattern = SurfacePattern.Fabric, Gloss = 0.05f };

    public static Material Grass(string hex = "#6DBE45") => new() { Color = Rgba.Hex(hex), Pattern = SurfacePattern.Grass, Gloss = 0.05f };

    /// <summary>
    /// Shares the Plain pattern with Rubber, so only colour and gloss, 0.5 against 0.1, tell the
    /// two apart.
    /// </summary>
    public static Material Plastic(string hex) => new() { Color = Rgba.Hex(hex), Pattern = SurfacePattern.Plain, Gloss = 0.5f };

    public static Material Rubber() => new() { Color = Rgba.Hex("#2B2D30"), Pattern = SurfacePattern.Plain, Gloss = 0.1f };
}

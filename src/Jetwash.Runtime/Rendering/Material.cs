using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>How a surface looks: a base colour, a procedural surface pattern, and how shiny it is.</summary>
public sealed class Material
{
    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>A procedural pattern the host paints into the clean look (wood grain, brick, paint...).</summary>
    public SurfacePattern Pattern { get; set; } = SurfacePattern.Plain;

    /// <summary>0 matte to 1 glossy.</summary>
    public float Gloss { get; set; } = 0.2f;

    /// <summary>Drawn without light (sky domes, UI in the world, effects).</summary>
    public bool Unlit { get; set; }

    /// <summary>Light it gives off whatever the sun does (lamps, screens), 0 to 1.</summary>
    public float Emission { get; set; }

    /// <summary>
    /// How far the surface's pattern is slid along the surface, in pattern tiles of one metre (water running,
    /// stripes marching). The dirt stays where it is.
    /// </summary>
    public Vector2 TextureOffset { get; set; }

    /// <summary>
    /// Only the side its triangles face is drawn: for closed solids wound outwards, whose inner sides never show.
    /// A software renderer then sets up and shades about half as many triangles. Off by default: most meshes are
    /// drawn from both sides.
    /// </summary>
    public bool OneSided { get; set; }

    public Material Clone() => (Material)MemberwiseClone();
}

namespace Jetwash.Runtime.Rendering;

/// <summary>The procedural patterns a clean surface can have.</summary>
public enum SurfacePattern
{
    Plain,
    Wood,
    Brick,
    Tiles,
    Metal,
    Paint,
    Grass,
    Asphalt,
    Concrete,
    Fabric,
    Glass,

    /// <summary>Slanted hazard bands of the surface's colour and a dark ink; slid along by the texture offset.</summary>
    Stripes,
}

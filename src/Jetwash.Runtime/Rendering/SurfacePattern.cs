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
}

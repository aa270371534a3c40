using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>The light and air of a scene: sky colours, the sun, ambient light and fog.</summary>
public sealed class RenderSettings
{
    public Rgba SkyTop { get; set; } = Rgba.Hex("#5AA9E6");

    public Rgba SkyHorizon { get; set; } = Rgba.Hex("#CDEBFA");

    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f));

    public Rgba SunColor { get; set; } = Rgba.Hex("#FFF4E0");

    public float Ambient { get; set; } = 0.42f;

    public Rgba FogColor { get; set; } = Rgba.Hex("#CDEBFA");

    public float FogStart { get; set; } = 40f;

    public float FogEnd { get; set; } = 160f;

    /// <summary>A scene with no 3D world (splash, plain menus) clears to this colour instead of the sky.</summary>
    public Rgba? Background { get; set; }
}

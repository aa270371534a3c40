using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>The colour each kind of dirt is drawn in.</summary>
internal static class Grime
{
    public static Rgba TintOf(DirtLook look) => look switch
    {
        DirtLook.Mud => Rgba.Hex("#6B4F2A"),
        // Olive rather than leaf green: moss on a patio must not read as more lawn.
        DirtLook.Moss => Rgba.Hex("#5C5A26"),
        DirtLook.Rust => Rgba.Hex("#9A4F1F"),
        DirtLook.BirdMess => Rgba.Hex("#ECEBDD"),
        _ => Rgba.Hex("#4B4A43"),
    };
}

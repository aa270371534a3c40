using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>The colour each kind of dirt is drawn in.</summary>
internal static class Grime
{
    public static Rgba TintOf(DirtLook look) => look switch
    {
        DirtLook.Mud => Rgba.Hex("#6B4F2A"),
        DirtLook.Moss => Rgba.Hex("#58772B"),
        DirtLook.Rust => Rgba.Hex("#9A4F1F"),
        DirtLook.BirdMess => Rgba.Hex("#ECEBDD"),
        _ => Rgba.Hex("#4B4A43"),
    };
}

using System.Numerics;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>
/// One dirty object of a level: the surface the jet washes. Its mesh's texture coordinates must be laid out
/// without overlaps inside 0..1 (charts with a little gap between them), with roughly even texels per square
/// metre, because the dirt is painted and counted in texture space.
/// </summary>
/// <param name="Label">What the player is washing, shown beside its counter ("Bench seat").</param>
/// <param name="MaskSize">Width and height of the dirt mask in texels (a power of two, 64 to 512).</param>
/// <param name="Coverage">How much of the surface starts dirty, 0 to 1 (1: all of it); patchy dirt below 1.</param>
public sealed record DirtDefinition(
    string Label,
    Mesh Mesh,
    Material CleanMaterial,
    Pose Pose,
    Vector3 Scale,
    DirtLook Look,
    Rgba Tint,
    int MaskSize = 256,
    float Coverage = 1f);

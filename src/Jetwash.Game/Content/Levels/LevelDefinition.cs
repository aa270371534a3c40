using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Content.Levels;

/// <summary>
/// A home washing level as data: its scenery, its dirty objects (numbered by their order), where the player
/// starts, the threshold under which an object counts as clean and the level's starting remaining-dirt figure
/// (at least the threshold + 11).
/// </summary>
public sealed record LevelDefinition(
    string Title,
    int WashComPercent,
    int ComTotalWash,
    Pose Start,
    IReadOnlyList<PropDefinition> Props,
    IReadOnlyList<DirtDefinition> DirtObjects,
    RenderSettings? Sky = null);

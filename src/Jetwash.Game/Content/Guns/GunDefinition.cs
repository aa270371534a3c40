using System.Numerics;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Menu;

namespace Jetwash.Game.Content.Guns;

/// <summary>
/// A water gun's look: its parts in the gun's own space (the muzzle points along -Z, the grip near the
/// origin), where the jet leaves it, and how its jet differs from the others.
/// </summary>
/// <param name="JetSpeed">Metres per second of the droplets.</param>
/// <param name="JetRate">Droplets per second.</param>
/// <param name="Reach">How far the jet cleans, in metres.</param>
/// <param name="Stats">The gun's base stats, which its upgrades add to; none: the jet figures stand as they are.</param>
public sealed record GunDefinition(
    string Name,
    IReadOnlyList<PropDefinition> Parts,
    Vector3 Muzzle,
    float JetSpeed,
    float JetRate,
    float Reach,
    float BrushRadius,
    GunStats Stats = default);

namespace Jetwash.Game.CarMode;

/// <summary>What a trigger report meant for an object as a whole (see <see cref="ZoneContacts"/>).</summary>
internal enum ZoneChange
{
    /// <summary>Still outside, or still inside through another of its colliders.</summary>
    None,

    /// <summary>The first of its colliders has met the zone.</summary>
    Entered,

    /// <summary>The last of its colliders has parted from the zone.</summary>
    Left,
}

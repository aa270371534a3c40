namespace Jetwash.Game.Results;

/// <summary>
/// How the level just finished was played, handed from the play scene to the results in the game's session: whether it
/// was measured at all (a skipped wash was not washed clean, and keeps no record), which level it was, its time and
/// the water it took. Made once a game and overwritten by each level's end, so handing it on makes nothing.
/// </summary>
public sealed class LevelRun
{
    /// <summary>Whether the level was played to its end by the player, so its measures may stand as records.</summary>
    public bool Measured { get; set; }

    /// <summary>A car-mode level rather than a home level.</summary>
    public bool CarMode { get; set; }

    /// <summary>The level's number, 0-based.</summary>
    public int Level { get; set; }

    /// <summary>Tenths of a second: a wash from the first spray to clean, a drive from the level's start to parked.</summary>
    public int Tenths { get; set; }

    /// <summary>Whether the level was a wash, which also measures <see cref="Decilitres"/>.</summary>
    public bool Washed { get; set; }

    /// <summary>Decilitres of water sprayed.</summary>
    public int Decilitres { get; set; }
}

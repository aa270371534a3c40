using Jetwash.Runtime.Rendering;

namespace Jetwash.Game.Results;

/// <summary>
/// How the level just finished was played, handed from the play scene to the results in the game's session: whether it
/// was measured at all (a skipped wash was not washed clean, and keeps no record), which level it was, its time and
/// the water it took, and a wash's two pictures from the stand point, at its start and at its end. Made once a game
/// (the pictures' pixels with it) and overwritten by each level, so handing it on makes nothing.
/// </summary>
public sealed class LevelRun
{
    /// <summary>Pixels across the before and after pictures.</summary>
    public const int PictureWidth = 384;

    /// <summary>Pixels down the before and after pictures: 16:9, as the game's view.</summary>
    public const int PictureHeight = 216;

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

    /// <summary>The washed object as the level opened, from the stand point.</summary>
    public WorldPicture Before { get; } = new(PictureWidth, PictureHeight);

    /// <summary>The washed object as the level was washed clean, from the same pose.</summary>
    public WorldPicture After { get; } = new(PictureWidth, PictureHeight);

    /// <summary>Whether both pictures are of the level just finished.</summary>
    public bool PicturesReady { get; set; }
}

namespace Jetwash.Game.Results;

/// <summary>What a level keeps the best of.</summary>
public enum RecordMeasure
{
    /// <summary>Tenths of a second: a wash from the first spray to clean, a drive from the level's start to parked.</summary>
    Time,

    /// <summary>Decilitres of water sprayed in a wash.</summary>
    Water,
}

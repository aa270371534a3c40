namespace Jetwash.Game.Content.City;

/// <summary>The measures of the wash yard, in metres along its street and in from the street's centre line.</summary>
internal static class WashHall
{
    /// <summary>How far in the hall's middle lies.</summary>
    public const float Middle = 24f;

    /// <summary>The ways in and out, either side of the hall.</summary>
    public const float Legs = 10f;

    /// <summary>Along the street: the hall's length, open at both ends.</summary>
    public const float Length = 13f;

    /// <summary>Across: between its walls.</summary>
    public const float Width = 7f;

    public const float Height = 4.6f;
}

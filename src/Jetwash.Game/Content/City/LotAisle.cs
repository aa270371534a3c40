namespace Jetwash.Game.Content.City;

/// <summary>The measures of a parking lot: an aisle down its middle with a row of bays either side.</summary>
internal static class LotAisle
{
    public const float HalfWidth = 4f;
    public const float LaneOffset = 2f;
    public const float BayWidth = 2.7f;
    public const float BayLength = 5.2f;
    public const int BaysPerRow = 8;
}

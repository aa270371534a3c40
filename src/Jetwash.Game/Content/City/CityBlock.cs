namespace Jetwash.Game.Content.City;

/// <summary>
/// The ground between four streets: <paramref name="Area"/> reaches to the kerbs, <paramref name="Inner"/> is what
/// lies inside its pavements. Column and row count from the city's south-west corner.
/// </summary>
public sealed record CityBlock(int Column, int Row, CityRect Area, CityRect Inner, BlockUse Use);

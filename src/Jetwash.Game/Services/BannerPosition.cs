namespace Jetwash.Game.Services;

/// <summary>Where the primary network's banner sits; any other number means the bottom.</summary>
public enum BannerPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
}

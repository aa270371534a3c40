namespace Jetwash.Runtime.Platform.Ads;

/// <summary>Where a banner sits on the screen; <see cref="Custom"/> uses the view's own x and y.</summary>
public enum AdPosition
{
    Top,
    Bottom,
    TopLeft,
    TopRight,
    BottomLeft,
    BottomRight,
    Custom,
}

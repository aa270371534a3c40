namespace Jetwash.Runtime.Tweening;

/// <summary>Easing curves for tweens.</summary>
public enum Ease
{
    Linear,
    InOutQuad,
    OutQuad,
    InQuad,
    OutBack,
    InOutCubic,

    /// <summary>In-out with a flash: an eased run that glints about 8 % past the target near the end and snaps
    /// back onto it.</summary>
    InOutFlash,
}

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

    /// <summary>In-out with a flash: an eased run whose middle briefly overshoots and settles, like a flick.</summary>
    InOutFlash,
}

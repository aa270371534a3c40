namespace Jetwash.Runtime.Tweening;

/// <summary>What a tween moves.</summary>
internal enum TweenKind
{
    /// <summary>A transform's world position.</summary>
    Position,

    /// <summary>A transform's local scale.</summary>
    Scale,

    /// <summary>A UI rectangle's anchored position.</summary>
    Anchored,
}

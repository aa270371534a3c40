namespace Jetwash.Runtime.Tweening;

/// <summary>What a tween moves.</summary>
internal enum TweenKind
{
    /// <summary>A transform's world position.</summary>
    Position,

    /// <summary>A UI rectangle's anchored position.</summary>
    Anchored,
}

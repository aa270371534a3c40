using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Tweening;

/// <summary>A running move of a transform (or a UI rectangle) on unscaled time.</summary>
public sealed class Tween
{
    internal Tween(GameObject target, Vector3 from, Vector3 to, float duration, Ease ease, Action<Vector3> apply, Action? onComplete)
    {
        Target = target;
        From = from;
        To = to;
        Duration = duration;
        Ease = ease;
        Apply = apply;
        OnComplete = onComplete;
    }

    public GameObject Target { get; }

    public Vector3 From { get; }

    public Vector3 To { get; }

    public float Duration { get; }

    public Ease Ease { get; }

    public float Elapsed { get; internal set; }

    /// <summary>Seconds to wait before moving.</summary>
    public float Delay { get; set; }

    public bool Finished { get; internal set; }

    internal Action<Vector3> Apply { get; }

    internal Action? OnComplete { get; }

    /// <summary>Stops the move where it is; the completion is not called.</summary>
    public void Kill() => Finished = true;
}

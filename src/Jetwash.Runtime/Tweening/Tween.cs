using System.Numerics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Runtime.Tweening;

/// <summary>A running move of a transform (or a UI rectangle) on unscaled time.</summary>
public sealed class Tween
{
    private Transform? transform;
    private UiRect? rect;
    private TweenKind kind;

    internal Tween()
    {
    }

    public GameObject Target { get; private set; } = null!;

    public Vector3 From { get; private set; }

    public Vector3 To { get; private set; }

    public float Duration { get; private set; }

    public Ease Ease { get; private set; }

    public float Elapsed { get; internal set; }

    /// <summary>Seconds to wait before moving.</summary>
    public float Delay { get; set; }

    public bool Finished { get; internal set; }

    internal Action? OnComplete { get; private set; }

    /// <summary>A completion that is handed the moved object, so that one delegate can serve many moves.</summary>
    internal Action<GameObject>? OnArrive { get; private set; }

    /// <summary>Whether the tweener keeps this record for later moves once it is done (it was never handed out).</summary>
    internal bool Reusable { get; private set; }

    /// <summary>Stops the move where it is; the completion is not called.</summary>
    public void Kill() => Finished = true;

    internal void Set(TweenKind what, Transform? onTransform, UiRect? onRect, Vector3 from, Vector3 to, float duration, Ease ease,
        Action? onComplete, Action<GameObject>? onArrive, bool reusable)
    {
        kind = what;
        transform = onTransform;
        rect = onRect;
        Target = onTransform?.GameObject ?? onRect!.GameObject;
        From = from;
        To = to;
        Duration = duration;
        Ease = ease;
        OnComplete = onComplete;
        OnArrive = onArrive;
        Reusable = reusable;
        Elapsed = 0f;
        Delay = 0f;
        Finished = false;
    }

    /// <summary>Lets go of the object and the completion, so that a record waiting for reuse keeps nothing alive.</summary>
    internal void Clear()
    {
        transform = null;
        rect = null;
        Target = null!;
        OnComplete = null;
        OnArrive = null;
        From = default;
        To = default;
        Duration = 0f;
        Elapsed = 0f;
        Delay = 0f;
        Finished = true;
    }

    internal void Apply(Vector3 value)
    {
        switch (kind)
        {
            case TweenKind.Position:
                transform!.Position = value;
                break;
            case TweenKind.Anchored:
                rect!.AnchoredPosition = new Vector2(value.X, value.Y);
                break;
        }
    }
}

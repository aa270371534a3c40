using System.Numerics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Runtime.Tweening;

/// <summary>
/// Moves transforms and UI rectangles to a target over a duration with an easing curve, on unscaled time (so
/// they run at the same speed whatever the time scale, paused included), calling a completion once when the
/// target is reached. Moves are stepped once per frame after the delayed calls and routines; a move started
/// during a frame takes that frame's time as its first step. A move whose object is destroyed is dropped
/// without its completion; a move of a switched-off object goes on.
/// </summary>
public sealed class Tweener
{
    private readonly BehaviourGuard guard;
    // Room from the start for a screen's burst of moves, so that starting them grows no list in play.
    private const int Reserved = 64;

    private readonly List<Tween> tweens = new(Reserved);
    private readonly List<Tween> snapshot = new(Reserved);
    private readonly Stack<Tween> spare = new(Reserved);

    internal Tweener(BehaviourGuard guard)
    {
        this.guard = guard;
        for (var i = 0; i < Reserved; i++)
        {
            spare.Push(new Tween());
        }
    }

    public IReadOnlyList<Tween> Active => tweens;

    /// <summary>Moves a transform's world position.</summary>
    public Tween MoveTo(Transform target, Vector3 position, float duration, Ease ease = Ease.InOutQuad, Action? onComplete = null) =>
        Add(new Tween(), TweenKind.Position, target, null, target.Position, position, duration, ease, onComplete, null, false);

    /// <summary>Moves a UI rectangle's anchored position (reference pixels).</summary>
    public Tween MoveTo(UiRect target, Vector2 anchoredPosition, float duration, Ease ease = Ease.InOutQuad, Action? onComplete = null) =>
        Add(new Tween(), TweenKind.Anchored, null, target, new Vector3(target.AnchoredPosition, 0f), new Vector3(anchoredPosition, 0f),
            duration, ease, onComplete, null, false);

    /// <summary>
    /// Moves a transform's world position like <see cref="MoveTo(Transform, Vector3, float, Ease, Action?)"/>, for a caller that
    /// keeps no hold of the move: its record is the tweener's and serves later moves once it is done, so the move makes no garbage.
    /// <paramref name="onArrive"/> is handed the moved object.
    /// </summary>
    public void Launch(Transform target, Vector3 position, float duration, Ease ease = Ease.InOutQuad, Action<GameObject>? onArrive = null) =>
        Add(Spare(), TweenKind.Position, target, null, target.Position, position, duration, ease, null, onArrive, true);

    /// <summary>
    /// Moves a UI rectangle's pivot onto a canvas point like <see cref="MoveToPoint"/>, for a caller that keeps no hold of the
    /// move: its record is the tweener's and serves later moves once it is done, so the move makes no garbage.
    /// <paramref name="onArrive"/> is handed the moved object.
    /// </summary>
    public void LaunchToPoint(UiRect target, Vector2 canvasPoint, float duration, Ease ease = Ease.InOutQuad,
        Action<GameObject>? onArrive = null)
    {
        var to = target.AnchoredPosition + (canvasPoint - PivotPoint(target));
        Add(Spare(), TweenKind.Anchored, null, target, new Vector3(target.AnchoredPosition, 0f), new Vector3(to, 0f), duration, ease,
            null, onArrive, true);
    }

    /// <summary>
    /// Moves a UI rectangle so that its pivot comes to rest on a point of the canvas (reference pixels, origin
    /// top-left). The way is worked out when the move starts, so the rectangle's parent should stay put.
    /// </summary>
    public Tween MoveToPoint(UiRect target, Vector2 canvasPoint, float duration, Ease ease = Ease.InOutQuad, Action? onComplete = null) =>
        MoveTo(target, target.AnchoredPosition + (canvasPoint - PivotPoint(target)), duration, ease, onComplete);

    /// <summary>Where a UI rectangle's pivot sits on the canvas, in reference pixels.</summary>
    public static Vector2 PivotPoint(UiRect rect)
    {
        var r = rect.Rect;
        return new Vector2(r.X + rect.Pivot.X * r.Width, r.Y + rect.Pivot.Y * r.Height);
    }

    /// <summary>Stops every move of an object.</summary>
    public void Kill(GameObject target)
    {
        foreach (var t in tweens)
        {
            if (t.Target == target)
            {
                t.Finished = true;
            }
        }
    }

    internal void Step(float unscaledDt)
    {
        if (tweens.Count == 0)
        {
            return;
        }

        snapshot.Clear();
        snapshot.AddRange(tweens);
        foreach (var t in snapshot)
        {
            if (t.Finished)
            {
                continue;
            }

            if (t.Target.IsDestroyed)
            {
                t.Finished = true;
                continue;
            }

            var dt = unscaledDt;
            if (t.Delay > 0f)
            {
                var wait = MathF.Min(t.Delay, dt);
                t.Delay -= wait;
                dt -= wait;
                if (t.Delay > 0f)
                {
                    continue;
                }
            }

            t.Elapsed += dt;
            var progress = t.Duration <= 0f ? 1f : MathF.Min(1f, t.Elapsed / t.Duration);
            var k = Easing.Evaluate(t.Ease, progress);
            t.Apply(t.From + (t.To - t.From) * k);
            if (progress >= 1f)
            {
                t.Finished = true;
                try
                {
                    t.OnComplete?.Invoke();
                    t.OnArrive?.Invoke(t.Target);
                }
                catch (Exception e)
                {
                    if (guard.LogCallbackError($"A tween's completion on {t.Target.Name} failed: {e}"))
                    {
                        throw;
                    }
                }
            }
        }

        snapshot.Clear();
        RemoveWhere(static t => t.Finished);
    }

    internal void DropDestroyed() => RemoveWhere(static t => t.Target.IsDestroyed);

    /// <summary>Takes the moves that match out, in order, keeping the records of the tweener's own for reuse.</summary>
    private void RemoveWhere(Func<Tween, bool> gone)
    {
        var kept = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!gone(t))
            {
                tweens[kept++] = t;
                continue;
            }

            t.Finished = true;
            if (t.Reusable)
            {
                t.Clear();
                spare.Push(t);
            }
        }

        tweens.RemoveRange(kept, tweens.Count - kept);
    }

    private Tween Spare() => spare.Count > 0 ? spare.Pop() : new Tween();

    private Tween Add(Tween tween, TweenKind kind, Transform? transform, UiRect? rect, Vector3 from, Vector3 to, float duration, Ease ease,
        Action? onComplete, Action<GameObject>? onArrive, bool reusable)
    {
        tween.Set(kind, transform, rect, from, to, duration, ease, onComplete, onArrive, reusable);
        tweens.Add(tween);
        return tween;
    }
}

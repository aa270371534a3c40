using System.Numerics;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Menu;

/// <summary>
/// Moves the menu camera between the garage's spots, the children of <see cref="parent"/> in order. Each frame
/// the camera turns round the world's origin towards the spot's direction, its distance from the origin
/// changing in step, by a fraction <see cref="t"/> of what is left, and its rotation turns towards the spot's
/// the same way; <see cref="t"/> grows by one every <see cref="time2reach"/> seconds, so the move eases in
/// and, once <see cref="t"/> reaches 1, the camera sits exactly on the spot. Starts switched off.
/// </summary>
public sealed class CamLerp : Behaviour
{
    /// <summary>Below this length (metres) or this close to opposite, a turn round the origin has no one way, so the camera goes straight.</summary>
    private const float Degenerate = 1e-4f;

    /// <summary>The camera mover while the menu is loaded; published at its start-up.</summary>
    public static CamLerp? instance
    {
        get => GameSession.Find<CamLerp>();
        set => GameSession.Publish(value);
    }

    /// <summary>Whose children are the garage spots, in order.</summary>
    public Transform? parent;

    /// <summary>Progress of the current move; grows without bound, its effect clamped to 1.</summary>
    public float t;

    /// <summary>Seconds for <see cref="t"/> to grow from 0 to 1.</summary>
    public float time2reach = 5f;

    /// <summary>Index of the spot the camera moves to.</summary>
    public int num;

    /// <summary>Number of spots under <see cref="parent"/>.</summary>
    public int SpotCount => parent?.ChildCount ?? 0;

    /// <summary>Moves to the next spot, stopping at the last.</summary>
    public void OnNext()
    {
        t = 0f;
        num++;
        if (num >= SpotCount - 1)
        {
            num = SpotCount - 1;
        }
    }

    /// <summary>Moves to the previous spot, stopping at the first.</summary>
    public void OnPrevious()
    {
        t = 0f;
        num--;
        if (num <= 0)
        {
            num = 0;
        }
    }

    /// <summary>Moves to spot <paramref name="spot"/> (kept within the spots), as a thumbnail of the store asks.</summary>
    public void MoveTo(int spot)
    {
        t = 0f;
        num = Math.Clamp(spot, 0, Math.Max(0, SpotCount - 1));
    }

    /// <summary>
    /// The point <paramref name="amount"/> of the way from <paramref name="from"/> to <paramref name="to"/>, both
    /// seen from the origin: the direction turns by that share of the angle between them and the length changes
    /// by the same share. With either point at the origin or the two exactly opposite there is no single turn,
    /// and the point moves along the straight line instead.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount >= 1f)
        {
            return to;
        }

        var lengthFrom = from.Length();
        var lengthTo = to.Length();
        if (lengthFrom < Degenerate || lengthTo < Degenerate)
        {
            return Vector3.Lerp(from, to, amount);
        }

        var a = from / lengthFrom;
        var b = to / lengthTo;
        var cos = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        if (cos < -1f + Degenerate)
        {
            return Vector3.Lerp(from, to, amount);
        }

        var angle = MathF.Acos(cos);
        var length = lengthFrom + (lengthTo - lengthFrom) * amount;
        if (angle < Degenerate)
        {
            return Vector3.Normalize(Vector3.Lerp(a, b, amount)) * length;
        }

        var sin = MathF.Sin(angle);
        var direction = a * (MathF.Sin((1f - amount) * angle) / sin) + b * (MathF.Sin(amount * angle) / sin);
        return direction * length;
    }

    protected override void Start() => instance = this;

    protected override void Update()
    {
        if (parent is null || parent.ChildCount == 0)
        {
            return;
        }

        t += Time.DeltaTime / time2reach;
        var target = parent.GetChild(Math.Clamp(num, 0, parent.ChildCount - 1));
        var amount = Math.Clamp(t, 0f, 1f);
        Transform.Position = Slerp(Transform.Position, target.Position, amount);
        Transform.Rotation = amount >= 1f ? target.Rotation : Quaternion.Slerp(Transform.Rotation, target.Rotation, amount);
    }
}

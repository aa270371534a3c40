/*
 * Derives edges, centre, hit tests and overlaps from a stored corner and size, changing nothing.
 */
using System.Numerics;

namespace Jetwash.Runtime.Ui;

/// <summary>An axis-aligned rectangle, origin top-left, y down.</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;

    public float Bottom => Y + Height;

    public Vector2 Center => new(X + Width / 2f, Y + Height / 2f);

    /// <summary>
    /// Edges count as inside, so neighbours sharing a border both contain its points.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X <= Right && p.Y >= Y && p.Y <= Bottom;

    public RectF Intersect(RectF o)
    {
        var x = MathF.Max(X, o.X);
        var y = MathF.Max(Y, o.Y);
        var r = MathF.Min(Right, o.Right);
        var b = MathF.Min(Bottom, o.Bottom);
        // Clamping keeps disjoint overlaps from going negative: spans 0..10 and 20..30 give x 20,
        // r 10, width 0.
        return new RectF(x, y, MathF.Max(0f, r - x), MathF.Max(0f, b - y));
    }
}

using System.Numerics;

namespace Jetwash.Game.Content.City;

/// <summary>An axis-aligned rectangle on the ground, in metres of x and z.</summary>
public readonly record struct CityRect(float MinX, float MinZ, float MaxX, float MaxZ)
{
    public Vector3 Centre => new((MinX + MaxX) / 2f, 0f, (MinZ + MaxZ) / 2f);

    public float Width => MaxX - MinX;

    public float Depth => MaxZ - MinZ;

    /// <summary>The rectangle spanned by two corners in any order.</summary>
    public static CityRect Span(Vector3 a, Vector3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Z, b.Z), MathF.Max(a.X, b.X), MathF.Max(a.Z, b.Z));

    /// <summary>Whether a point lies inside on the ground plane, <paramref name="margin"/> metres in from the edges (out when negative).</summary>
    public bool Contains(Vector3 p, float margin = 0f) =>
        p.X >= MinX + margin && p.X <= MaxX - margin && p.Z >= MinZ + margin && p.Z <= MaxZ - margin;

    /// <summary>The rectangle grown by <paramref name="by"/> metres on every side (shrunk when negative).</summary>
    public CityRect Grown(float by) => new(MinX - by, MinZ - by, MaxX + by, MaxZ + by);
}

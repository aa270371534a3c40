using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>
/// A profile revolved about the Y axis into a draft: flat discs laid out as they lie, the other strips unrolled
/// and cut along the profile and around the axis into roughly square charts.
/// </summary>
internal static class LatheCharts
{
    /// <summary>Adds the profile turned in <paramref name="segments"/> steps, hard-edged at turns sharper than <paramref name="creaseDegrees"/>.</summary>
    public static void Add(MeshDraft draft, IReadOnlyList<Vector2> profile, int segments, bool closed, float creaseDegrees)
    {
        // Outward in the profile plane is to the right of the walk (bottom to top along the outside).
        foreach (var strip in ProfileStrips.Split(profile, closed, creaseDegrees, float.MaxValue, -1f))
        {
            var widest = strip.Max(p => p.Point.X);
            var length = strip[^1].Arc - strip[0].Arc;
            if (widest <= 1e-6f || length <= 1e-6f)
            {
                continue;
            }

            // A flat disc (a cylinder's cap) is laid out as it lies: a round chart fills its square far better
            // than the unrolled fan would.
            if (strip.Min(p => p.Point.X) <= 1e-6f && strip.All(p => MathF.Abs(p.Point.Y - strip[0].Point.Y) <= 1e-6f))
            {
                draft.Grid(strip.Count, segments + 1, (i, j) =>
                {
                    var (p, n, _) = strip[i];
                    var (sin, cos) = MathF.SinCos(2f * MathF.PI * j / segments);
                    var position = new Vector3(p.X * cos, p.Y, -p.X * sin);
                    return (position, new Vector3(0f, MathF.Sign(n.Y), 0f), new Vector2(position.X, position.Z));
                });
                continue;
            }

            // A strip much longer than its ring is cut along the profile, a ring much longer than its strip
            // around the axis, so that each chart stays roughly square (the rows of an unrolled ring are
            // centred, so its charts are rounded and are cut squarer than flat faces).
            var ring = 2f * MathF.PI * widest;
            var along = ProfileStrips.Resample(strip, Math.Max(ChartCuts.UncutLength, ChartCuts.Aspect * ring));
            foreach (var piece in along)
            {
                var pieceLength = piece[^1].Arc - piece[0].Arc;
                var sectors = Math.Clamp((int)MathF.Ceiling(ring / Math.Max(ChartCuts.UncutLength, ChartCuts.Aspect / 2f * pieceLength)), 1, segments);
                for (var sector = 0; sector < sectors; sector++)
                {
                    var s0 = segments * sector / sectors;
                    var s1 = segments * (sector + 1) / sectors;
                    var mid = MathF.PI * (s0 + s1) / segments;
                    draft.Grid(piece.Count, s1 - s0 + 1, (i, j) =>
                    {
                        var (p, n, arc) = piece[i];
                        var a = 2f * MathF.PI * (s0 + j) / segments;
                        var (sin, cos) = MathF.SinCos(a);
                        var normal = Vector3.Normalize(new Vector3(n.X * cos, n.Y, -n.X * sin));
                        return (new Vector3(p.X * cos, p.Y, -p.X * sin), normal, new Vector2((a - mid) * p.X, arc));
                    });
                }
            }
        }
    }
}

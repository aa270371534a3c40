using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>
/// A box with rounded edges and corners laid into a draft: each face with the rounded bands around it, cut into
/// charts no longer than <see cref="ChartCuts.Aspect"/> times their width.
/// </summary>
internal static class BevelBoxCharts
{
    /// <summary>Adds the six faces of a box of <paramref name="size"/> rounded with <paramref name="radius"/> in <paramref name="segments"/> steps.</summary>
    public static void Add(MeshDraft draft, Vector3 size, float radius, int segments)
    {
        var half = size / 2f;
        var r = segments > 0 ? Math.Clamp(radius, 0f, Math.Min(half.X, Math.Min(half.Y, half.Z)) * 0.95f) : 0f;
        var s = r > 0f ? segments : 0;
        Vector3[] axes = [Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ];
        for (var axis = 0; axis < 3; axis++)
        {
            for (var sign = -1; sign <= 1; sign += 2)
            {
                var n = axes[axis] * sign;
                var u = axes[(axis + 1) % 3];
                var v = axes[(axis + 2) % 3];
                var hn = Vector3.Dot(half, axes[axis]);
                var hu = Vector3.Dot(half, u);
                var hv = Vector3.Dot(half, v);
                var columns = BoxAxis(hu, r, s, Math.Max(ChartCuts.UncutLength, ChartCuts.Aspect * 2f * hv));
                var rows = BoxAxis(hv, r, s, Math.Max(ChartCuts.UncutLength, ChartCuts.Aspect * 2f * hu));
                foreach (var cu in columns)
                {
                    foreach (var cv in rows)
                    {
                        draft.Grid(cv.Length, cu.Length, (i, j) =>
                        {
                            var p = (u * cu[j].X) + (v * cv[i].X) + (n * hn);
                            var inner = (u * Math.Clamp(cu[j].X, r - hu, hu - r)) + (v * Math.Clamp(cv[i].X, r - hv, hv - r)) + (n * (hn - r));
                            var normal = r > 0f ? Vector3.Normalize(p - inner) : n;
                            var position = r > 0f ? inner + (normal * r) : p;
                            return (position, normal, new Vector2(cu[j].Arc, cv[i].Arc));
                        });
                    }
                }
            }
        }
    }

    /// <summary>
    /// Grid lines across one side of a box face: the rounded band on each edge (up to the 45-degree line where the
    /// neighbouring face takes over) and the flat middle, with its arc length; cut into pieces no longer than
    /// <paramref name="maxLength"/>, each piece a chart of its own.
    /// </summary>
    private static List<(float X, float Arc)[]> BoxAxis(float half, float r, int segments, float maxLength)
    {
        var flat = half - r;
        var pieces = flat > 1e-5f ? Math.Max(1, (int)MathF.Ceiling(2f * half / maxLength)) : 1;
        var lines = new List<(float X, float Arc)>();
        for (var k = segments; k >= 1; k--)
        {
            var a = MathF.PI / 4f * k / segments;
            lines.Add((-(flat + (r * MathF.Tan(a))), -(flat + (r * a))));
        }

        var cuts = new List<int>();
        if (flat > 1e-5f)
        {
            for (var i = 0; i <= pieces; i++)
            {
                var x = -flat + (2f * flat * i / pieces);
                if (i > 0 && i < pieces)
                {
                    cuts.Add(lines.Count);
                }

                lines.Add((x, x));
            }
        }
        else
        {
            lines.Add((0f, 0f));
        }

        for (var k = 1; k <= segments; k++)
        {
            var a = MathF.PI / 4f * k / segments;
            lines.Add((flat + (r * MathF.Tan(a)), flat + (r * a)));
        }

        var result = new List<(float, float)[]>();
        var start = 0;
        foreach (var cut in cuts.Append(lines.Count - 1))
        {
            result.Add(lines.GetRange(start, cut - start + 1).ToArray());
            start = cut;
        }

        return result;
    }
}

using System.Numerics;

namespace Jetwash.Runtime.Rendering;

/// <summary>A flat outline pushed out along Z into a draft: two capped ends and the side strips between them.</summary>
internal static class ExtrusionCharts
{
    /// <summary>
    /// Adds the outline pushed out to <paramref name="depth"/>, centred, hard-edged at corners sharper than
    /// <paramref name="creaseDegrees"/>.
    /// </summary>
    public static void Add(MeshDraft draft, IReadOnlyList<Vector2> outline, float depth, float creaseDegrees)
    {
        var z = depth / 2f;
        var front = outline.Select(p => new Vector3(p.X, p.Y, z)).ToArray();
        var back = outline.Select(p => new Vector3(p.X, p.Y, -z)).ToArray();
        draft.Polygon(front, Vector3.UnitZ);
        draft.Polygon(back, -Vector3.UnitZ);

        // Outward is to the right of the walk along a counter-clockwise outline, to the left along a clockwise one.
        var area = 0f;
        for (var i = 0; i < outline.Count; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Count];
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        var outward = area >= 0f ? -1f : 1f;
        foreach (var strip in ProfileStrips.Split(outline, closed: true, creaseDegrees, Math.Max(ChartCuts.Aspect * depth, ChartCuts.UncutLength), outward))
        {
            draft.Grid(2, strip.Count, (row, c) =>
            {
                var (p, n, arc) = strip[c];
                var zz = row == 0 ? -z : z;
                return (new Vector3(p.X, p.Y, zz), new Vector3(n.X, n.Y, 0f), new Vector2(arc, zz));
            });
        }
    }
}

using Jetwash.Game.Content.Levels;

namespace Jetwash.Bench;

/// <summary>Finds the home level that costs the most to run and draw, which the benchmarks measure.</summary>
public static class HeaviestLevel
{
    /// <summary>The index of the level with the most triangles (to draw and to test rays against) and dirt texels (to paint and show).</summary>
    public static int Index()
    {
        var best = 0;
        long bestCost = -1;
        for (var n = 0; n < HomeLevels.All.Count; n++)
        {
            var level = HomeLevels.All[n];
            long cost = 0;
            foreach (var prop in level.Props)
            {
                cost += prop.Mesh.TriangleCount;
            }

            foreach (var dirt in level.DirtObjects)
            {
                cost += dirt.Mesh.TriangleCount + (long)dirt.MaskSize * dirt.MaskSize / 64;
            }

            if (cost > bestCost)
            {
                best = n;
                bestCost = cost;
            }
        }

        return best;
    }
}

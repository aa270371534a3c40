namespace Jetwash.Runtime.Painting;

/// <summary>
/// The starting dirt of a mask: a grainy layer over every chart texel when coverage is 1, patches of smooth
/// noise covering about that share of the surface below 1. Texels outside the charts stay 0.
/// </summary>
internal static class DirtPattern
{
    /// <summary>
    /// Fills the mask and returns the sum of its chart texels. <paramref name="patchesAcross"/> is how many patches
    /// fit across the whole texture, so that patches keep their size in the world whatever share of the
    /// texture a part's chart takes.
    /// </summary>
    public static long Fill(DirtMask mask, ChartCoverage islands, float coverage, int seed, float patchesAcross = 5f)
    {
        var size = mask.Width;
        var data = mask.Data;
        var inside = islands.Inside;
        var cover = Math.Clamp(coverage, 0f, 1f);
        var salt = (uint)seed * 0x9E3779B1u + 0x85EBCA6Bu;
        var level = cover < 1f ? PatchLevel(islands, cover, salt, patchesAcross) : 0f;
        long sum = 0;
        for (var y = 0; y < size; y++)
        {
            var v = (y + 0.5f) / size;
            for (var x = 0; x < size; x++)
            {
                var i = y * size + x;
                if (inside[i] == 0)
                {
                    data[i] = 0;
                    continue;
                }

                var u = (x + 0.5f) / size;
                // Grain: thicker and thinner grime, so a cleaned patch reads against what is left.
                var grain = 0.8f + 0.2f * Noise(u * 24f, v * 24f, salt ^ 0x5bd1e995u);
                var amount = grain;
                if (cover < 1f)
                {
                    // Soft edges: a band around the level where the patch ends, so a stain fades out into the
                    // surface instead of stopping at a hard line.
                    var patch = Math.Clamp((level - PatchNoise(u, v, salt, patchesAcross)) / EdgeBand + 0.5f, 0f, 1f);
                    amount *= patch;
                }

                var value = (byte)Math.Clamp((int)(amount * 255f + 0.5f), 0, 255);
                data[i] = value;
                sum += value;
            }
        }

        return sum;
    }

    /// <summary>How wide, in noise units, the fade at a patch's edge is.</summary>
    private const float EdgeBand = 0.18f;

    private static float PatchNoise(float u, float v, uint salt, float patchesAcross) =>
        0.65f * Noise(u * patchesAcross, v * patchesAcross, salt) + 0.35f * Noise(u * patchesAcross * 2.2f, v * patchesAcross * 2.2f, salt + 1u);

    /// <summary>
    /// The noise level under which the given share of the chart texels lies: the noise gathers round its
    /// middle, so using the share itself as the level would dirty far more than that share (0.65 dirtied
    /// over four fifths of a surface, 0.35 hardly a tenth).
    /// </summary>
    private static float PatchLevel(ChartCoverage islands, float share, uint salt, float patchesAcross)
    {
        const int Bins = 1024;
        Span<int> counts = stackalloc int[Bins];
        counts.Clear();
        var size = islands.Size;
        var inside = islands.Inside;
        var total = 0;
        for (var y = 0; y < size; y++)
        {
            var v = (y + 0.5f) / size;
            for (var x = 0; x < size; x++)
            {
                if (inside[y * size + x] != 0)
                {
                    var n = PatchNoise((x + 0.5f) / size, v, salt, patchesAcross);
                    counts[Math.Clamp((int)(n * Bins), 0, Bins - 1)]++;
                    total++;
                }
            }
        }

        var wanted = share * total;
        var below = 0;
        for (var b = 0; b < Bins; b++)
        {
            if (below + counts[b] >= wanted)
            {
                return (b + (counts[b] == 0 ? 0f : (wanted - below) / counts[b])) / Bins;
            }

            below += counts[b];
        }

        return 1f;
    }

    /// <summary>Smooth value noise, 0 to 1.</summary>
    private static float Noise(float x, float y, uint salt)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var fx = x - xi;
        var fy = y - yi;
        fx = fx * fx * (3f - 2f * fx);
        fy = fy * fy * (3f - 2f * fy);
        var a = Hash(xi, yi, salt);
        var b = Hash(xi + 1, yi, salt);
        var c = Hash(xi, yi + 1, salt);
        var d = Hash(xi + 1, yi + 1, salt);
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;
    }

    private static float Hash(int x, int y, uint salt)
    {
        var h = (uint)x * 374761393u + (uint)y * 668265263u + salt;
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777215f;
    }
}

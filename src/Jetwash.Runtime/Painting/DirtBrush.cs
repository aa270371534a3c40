using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Jetwash.Runtime.Painting;

/// <summary>
/// Takes dirt off a <see cref="DirtMask"/> in soft round patches. It keeps the remaining dirt of each run of
/// <see cref="Segment"/> texels of a row, so that where vector units are at hand the brush works sixteen texels
/// at a time and skips runs that are already clean without reading them.
/// </summary>
internal sealed class DirtBrush
{
    /// <summary>Texels per run of a row whose remaining dirt is summed, so the brush skips clean runs unread.</summary>
    private const int Segment = 16;

    /// <summary>Remaining dirt of each run of <see cref="Segment"/> texels, row by row; null when the mask is not a whole number of runs wide.</summary>
    private int[]? segmentDirt;

    /// <summary>
    /// Cleans a patch of <paramref name="radiusTexels"/> around a texture coordinate, full strength at the centre
    /// (<paramref name="strength"/> of full dirt), and marks the rows it changed. Returns the dirt removed.
    /// </summary>
    public long Paint(DirtMask mask, Vector2 uv, float radiusTexels, float strength, bool texelByTexel)
    {
        var size = mask.Width;
        var r = radiusTexels;
        var cx = uv.X * size;
        var cy = uv.Y * size;
        var x0 = Math.Max(0, (int)(cx - r));
        var x1 = Math.Min(size - 1, (int)(cx + r));
        var y0 = Math.Max(0, (int)(cy - r));
        var y1 = Math.Min(size - 1, (int)(cy + r));
        if (x0 > x1 || y0 > y1)
        {
            return 0;
        }

        var invR2 = 1f / (r * r);
        var peak = strength * 255f;
        var firstRow = int.MaxValue;
        var lastRow = -1;
        var removed = segmentDirt is not null && !texelByTexel && Vector256.IsHardwareAccelerated && Sse2.IsSupported
            ? PaintSegments(mask.Data, size, cx, cy, r, invR2, peak, x0, x1, y0, y1, ref firstRow, ref lastRow)
            : PaintTexels(mask.Data, size, cx, cy, invR2, peak, x0, x1, y0, y1, ref firstRow, ref lastRow);
        if (removed != 0)
        {
            mask.MarkRows(firstRow, lastRow);
        }

        return removed;
    }

    /// <summary>Sums each run of the mask afresh, after the dirt was laid.</summary>
    public void SumRuns(DirtMask mask)
    {
        if (mask.Width % Segment != 0)
        {
            segmentDirt = null;
            return;
        }

        var perRow = mask.Width / Segment;
        segmentDirt ??= new int[perRow * mask.Height];
        var data = mask.Data;
        for (var i = 0; i < segmentDirt.Length; i++)
        {
            var sum = 0;
            var from = i * Segment;
            for (var k = 0; k < Segment; k++)
            {
                sum += data[from + k];
            }

            segmentDirt[i] = sum;
        }
    }

    /// <summary>
    /// The brush sixteen texels at a time, visiting only the runs of a row the circle touches that still hold
    /// dirt. The falloff is worked out with the same float operations in the same order as
    /// <see cref="PaintTexels"/>, lane by lane, so both paint exactly the same bytes.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private long PaintSegments(
        byte[] data, int size, float cx, float cy, float r, float invR2, float peak, int x0, int x1, int y0, int y1, ref int firstRow, ref int lastRow)
    {
        var segments = segmentDirt!;
        var perRow = size / Segment;
        var lanes = Vector256.Create(0.5f, 1.5f, 2.5f, 3.5f, 4.5f, 5.5f, 6.5f, 7.5f);
        var vcx = Vector256.Create(cx);
        var vInvR2 = Vector256.Create(invR2);
        var vPeak = Vector256.Create(peak);
        var one = Vector256<float>.One;
        var half = Vector256.Create(0.5f);
        ref var texels = ref MemoryMarshal.GetArrayDataReference(data);
        ref var sums = ref MemoryMarshal.GetArrayDataReference(segments);
        long removed = 0;
        for (var y = y0; y <= y1; y++)
        {
            var dy = y + 0.5f - cy;
            var dy2 = dy * dy;
            // Rounding is monotonic, so when dy alone puts a row outside the brush no texel of it is inside.
            if (dy2 * invR2 >= 1f)
            {
                continue;
            }

            // Only the chord's runs; one texel to spare on each side, as lanes outside it take nothing anyway.
            var chord = MathF.Sqrt(MathF.Max(0f, r * r - dy2)) + 1f;
            var s0 = Math.Max(x0, (int)(cx - chord)) / Segment;
            var s1 = Math.Min(x1, (int)(cx + chord)) / Segment;
            var vdy2 = Vector256.Create(dy2);
            var row = y * size;
            var rowSums = y * perRow;
            var rowRemoved = 0;
            for (var s = s0; s <= s1; s++)
            {
                ref var sum = ref Unsafe.Add(ref sums, rowSums + s);
                if (sum == 0)
                {
                    continue;
                }

                var x = s * Segment;
                var take = Vector256.Narrow(
                    Take(Vector256.Create((float)x) + lanes),
                    Take(Vector256.Create((float)(x + 8)) + lanes));
                ref var at = ref Unsafe.Add(ref texels, row + x);
                var old = Vector128.LoadUnsafe(ref at);
                var fresh = Sse2.SubtractSaturate(old, Vector256.Narrow(take, take).GetLower().AsByte());
                var gone = Sse2.SumAbsoluteDifferences(old, fresh).AsUInt64();
                var segRemoved = (int)(gone.GetElement(0) + gone.GetElement(1));
                if (segRemoved != 0)
                {
                    fresh.StoreUnsafe(ref at);
                    sum -= segRemoved;
                    rowRemoved += segRemoved;
                }
            }

            if (rowRemoved > 0)
            {
                removed += rowRemoved;
                firstRow = Math.Min(firstRow, y);
                lastRow = y;
            }

            Vector256<int> Take(Vector256<float> px)
            {
                var dx = px - vcx;
                var f = one - (dx * dx + vdy2) * vInvR2;
                var t = Vector256.ConvertToInt32(vPeak * f * f + half);
                return Vector256.ConditionalSelect(Vector256.GreaterThan(f, Vector256<float>.Zero).AsInt32(), t, Vector256<int>.Zero);
            }
        }

        return removed;
    }

    /// <summary>The brush one texel at a time, for machines without vector units and masks not a multiple of a run wide.</summary>
    private long PaintTexels(
        byte[] data, int size, float cx, float cy, float invR2, float peak, int x0, int x1, int y0, int y1, ref int firstRow, ref int lastRow)
    {
        var segments = segmentDirt;
        var perRow = size / Segment;
        long removed = 0;
        for (var y = y0; y <= y1; y++)
        {
            var dy = y + 0.5f - cy;
            var row = y * size;
            var rowRemoved = 0;
            for (var x = x0; x <= x1; x++)
            {
                var dx = x + 0.5f - cx;
                var f = 1f - (dx * dx + dy * dy) * invR2;
                if (f <= 0f)
                {
                    continue;
                }

                int old = data[row + x];
                if (old == 0)
                {
                    continue;
                }

                // Texels outside the charts hold 0 from the start, so only counted texels change here.
                var take = (int)(peak * f * f + 0.5f);
                if (take <= 0)
                {
                    continue;
                }

                var fresh = old > take ? old - take : 0;
                data[row + x] = (byte)fresh;
                rowRemoved += old - fresh;
                if (segments is not null)
                {
                    segments[y * perRow + x / Segment] -= old - fresh;
                }
            }

            if (rowRemoved > 0)
            {
                removed += rowRemoved;
                firstRow = Math.Min(firstRow, y);
                lastRow = y;
            }
        }

        return removed;
    }
}

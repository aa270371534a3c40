using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Runtime.Painting;

/// <summary>
/// The dirt on one object: a <see cref="DirtMask"/> over its mesh's texture charts, painted clean where the
/// jet lands, and an exact count of what is left. The mask is made when the object first wakes, so only the
/// level being played holds masks. The remaining dirt is the sum of the mask over the chart texels, kept up
/// to date texel by texel as it is painted (never recounted), and shown in <see cref="Counter"/> as a whole
/// percentage of the starting dirt, rounded up: 100 untouched, 0 only when no dirt at all is left. The host
/// draws the mask over the object's <see cref="MeshRenderer"/> (see <see cref="RendererDirt"/>).
/// </summary>
public sealed class PaintableSurface : Behaviour
{
    /// <summary>How wide a patch of patchy dirt is, in metres.</summary>
    private const float PatchMetres = 0.9f;

    /// <summary>Texels per run of a row whose remaining dirt is summed, so the brush skips clean runs unread.</summary>
    private const int Segment = 16;

    /// <summary>Remaining dirt of each run of <see cref="Segment"/> texels, row by row; null when the mask is not a whole number of runs wide.</summary>
    private int[]? segmentDirt;

    /// <summary>Width and height of the mask in texels.</summary>
    public int MaskSize { get; set; } = 256;

    /// <summary>The kind of grime drawn.</summary>
    public DirtLook Look { get; set; } = DirtLook.Mud;

    /// <summary>The grime's colour.</summary>
    public Rgba Tint { get; set; } = Rgba.Hex("#6B4F2A");

    /// <summary>How much of the surface starts dirty, 0 to 1; below 1 the dirt lies in patches.</summary>
    public float Coverage { get; set; } = 1f;

    /// <summary>Picks the pattern of the patches and the grain of the dirt, so two objects differ.</summary>
    public int Seed { get; set; }

    /// <summary>
    /// Decides for points of the surface, from their place and outward normal in the world, whether the player
    /// can reach them with the jet (asked once per triangle within each small square of texels). Texels it turns
    /// down carry no dirt and are not counted: dirt under a bench or on the back of a wall built against a house
    /// could never be washed and would keep a level from ever coming clean. Null: the whole surface counts.
    /// Read once, when the object wakes.
    /// </summary>
    public Func<Vector3, Vector3, bool>? Reachable { get; set; }

    /// <summary>
    /// Decides for every texel's point and normal whether something lies right over it (a door over a wall, a
    /// board over a rail), so the jet can never land there. Only asked where <see cref="Reachable"/> said yes.
    /// </summary>
    public Func<Vector3, Vector3, bool>? Covered { get; set; }

    /// <summary>
    /// The coverage of the washable texels worked out ahead, off the frame, for this very mesh, mask size, place
    /// in the world and reach; when set, waking takes it instead of asking <see cref="Reachable"/> and
    /// <see cref="Covered"/>. Whoever sets it answers for it being what they would have given.
    /// </summary>
    public ChartCoverage? PreparedCoverage { get; set; }

    /// <summary>Where the remaining percentage is written, if anywhere.</summary>
    public UiText? Counter { get; set; }

    /// <summary>The dirt itself; null until the object wakes.</summary>
    public DirtMask? Mask { get; private set; }

    /// <summary>The chart texels of the mesh at this mask size.</summary>
    public ChartCoverage? ChartCoverage { get; private set; }

    /// <summary>Surface area of the mesh in the world, square metres.</summary>
    public float WorldArea { get; private set; }

    /// <summary>Texels per metre along the surface, so that a brush in metres covers the same ground on any object.</summary>
    public float TexelsPerMetre { get; private set; }

    /// <summary>Sum of the mask over the chart texels at the start.</summary>
    public long StartingDirt { get; private set; }

    /// <summary>How bright a highlight of the remaining dirt gets at its height, 0 to 1 (see <see cref="DirtHighlight"/>).</summary>
    public float HighlightPeak { get; set; } = 1f;

    /// <summary>Sum of the mask over the chart texels now.</summary>
    public long RemainingDirt { get; private set; }

    /// <summary>The remaining dirt as a whole percentage of the starting dirt, rounded up.</summary>
    public int Percent { get; private set; } = 100;

    /// <summary>Remaining over starting dirt, 0 to 1 (0 for a surface that started clean).</summary>
    public double RemainingFraction => StartingDirt == 0 ? 0.0 : (double)RemainingDirt / StartingDirt;

    internal DirtLevelCounter? Level { get; private set; }

    /// <summary>Paints one texel at a time even where vector units are at hand, so checks can hold both ways to the same bytes.</summary>
    internal bool TexelByTexel { get; set; }

    /// <summary>A percentage of a part over a whole, rounded up, so that any dirt left shows as at least 1.</summary>
    public static int PercentUp(long part, long whole) => whole <= 0 ? 0 : (int)((part * 100 + whole - 1) / whole);

    /// <summary>
    /// Cleans a soft round patch around a texture coordinate: full strength at the centre, fading to nothing
    /// at <paramref name="radiusMetres"/>. <paramref name="strength"/> is the share of full dirt taken off at
    /// the centre (0 to 1). Returns the amount of dirt removed.
    /// </summary>
    public long Paint(Vector2 uv, float radiusMetres, float strength)
    {
        var mask = Mask;
        if (mask is null || strength <= 0f)
        {
            return 0;
        }

        var size = mask.Width;
        // A brush smaller than a texel and a half would miss texels between droplets.
        var r = MathF.Max(1.5f, radiusMetres * TexelsPerMetre);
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
        var removed = segmentDirt is not null && !TexelByTexel && Vector256.IsHardwareAccelerated && Sse2.IsSupported
            ? PaintSegments(mask.Data, size, cx, cy, r, invR2, peak, x0, x1, y0, y1, ref firstRow, ref lastRow)
            : PaintTexels(mask.Data, size, cx, cy, invR2, peak, x0, x1, y0, y1, ref firstRow, ref lastRow);
        if (removed == 0)
        {
            return 0;
        }

        mask.MarkRows(firstRow, lastRow);
        RemainingDirt -= removed;
        ShowPercent();
        Level?.SurfaceChanged();
        return removed;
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

    /// <summary>Sums each run of the mask afresh, after the dirt was laid.</summary>
    private void SumSegments(DirtMask mask)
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

    /// <summary>Puts the starting dirt back (a fresh try on the same object) and uploads the whole mask again.</summary>
    public void ResetDirt()
    {
        if (Mask is null || ChartCoverage is null)
        {
            return;
        }

        StartingDirt = RemainingDirt = DirtPattern.Fill(Mask, ChartCoverage, Coverage, Seed, PatchesAcross());
        SumSegments(Mask);
        Mask.MarkAll();
        ShowPercent();
        Level?.SurfaceChanged();
    }

    /// <summary>Sums the mask over the chart texels from scratch; for checks, never per frame.</summary>
    public long Recount()
    {
        if (Mask is null || ChartCoverage is null)
        {
            return 0;
        }

        long sum = 0;
        var data = Mask.Data;
        var inside = ChartCoverage.Inside;
        for (var i = 0; i < data.Length; i++)
        {
            if (inside[i] != 0)
            {
                sum += data[i];
            }
        }

        return sum;
    }

    protected internal override void Awake()
    {
        var mesh = GetComponent<MeshRenderer>()?.Mesh ?? GetComponent<Physics.MeshCollider>()?.Mesh
            ?? throw new InvalidOperationException($"{Name} has no mesh to paint");
        Mask = new DirtMask(MaskSize, MaskSize) { Look = Look, Tint = Tint };
        var whole = ChartCoverage.For(mesh, MaskSize);
        ChartCoverage = Reachable is null ? whole
            : PreparedCoverage is { } ready && ready.Size == MaskSize ? ready
            : ChartCoverage.For(mesh, MaskSize, Transform.WorldMatrix, Reachable, Covered);
        // The texels left keep the mesh's even texel density, so the area they stand for is in proportion.
        WorldArea = whole.Count == 0 ? 0f : AreaInWorld(mesh, Transform.WorldMatrix) * ChartCoverage.Count / whole.Count;
        TexelsPerMetre = WorldArea > 0f ? MathF.Sqrt(ChartCoverage.Count / WorldArea) : 1f;
        StartingDirt = RemainingDirt = DirtPattern.Fill(Mask, ChartCoverage, Coverage, Seed, PatchesAcross());
        SumSegments(Mask);
        Mask.MarkAll();
        Percent = StartingDirt > 0 ? 100 : 0;
        Counter?.SetNumber(Percent);
        Level = GameObject.GetComponentInParent<DirtLevelCounter>();
        Level?.Add(this);
    }

    protected internal override void OnDestroy()
    {
        Level?.Remove(this);
    }

    /// <summary>Patches about <see cref="PatchMetres"/> wide in the world, however the texture is laid out.</summary>
    private float PatchesAcross() => Math.Clamp(MaskSize / (TexelsPerMetre * PatchMetres), 2f, 64f);

    private void ShowPercent()
    {
        var p = PercentUp(RemainingDirt, StartingDirt);
        if (p != Percent)
        {
            Percent = p;
            Counter?.SetNumber(p);
        }
    }

    private static float AreaInWorld(Mesh mesh, Matrix4x4 world)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var area = 0f;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var a = Vector3.Transform(positions[indices[t]], world);
            var b = Vector3.Transform(positions[indices[t + 1]], world);
            var c = Vector3.Transform(positions[indices[t + 2]], world);
            area += Vector3.Cross(b - a, c - a).Length() * 0.5f;
        }

        return area;
    }
}

using System.Numerics;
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

    /// <summary>Takes the dirt off the mask where the jet lands.</summary>
    private readonly DirtBrush brush = new();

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

        // A brush smaller than a texel and a half would miss texels between droplets.
        var removed = brush.Paint(mask, uv, MathF.Max(1.5f, radiusMetres * TexelsPerMetre), strength, TexelByTexel);
        if (removed == 0)
        {
            return 0;
        }

        RemainingDirt -= removed;
        ShowPercent();
        Level?.SurfaceChanged();
        return removed;
    }

    /// <summary>Puts the starting dirt back (a fresh try on the same object) and uploads the whole mask again.</summary>
    public void ResetDirt()
    {
        if (Mask is null || ChartCoverage is null)
        {
            return;
        }

        StartingDirt = RemainingDirt = DirtPattern.Fill(Mask, ChartCoverage, Coverage, Seed, PatchesAcross());
        brush.SumRuns(Mask);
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
        brush.SumRuns(Mask);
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

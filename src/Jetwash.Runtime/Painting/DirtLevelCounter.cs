using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Runtime.Painting;

/// <summary>
/// The remaining dirt of a whole level, for the surfaces below its object: each surface's remaining share
/// weighed by its area in the world (a big wall counts more than a small sign), written into
/// <see cref="Total"/> as a whole percentage rounded up. It is worked out from the surfaces' exact counts each
/// time one of them is painted, so it never drifts and never needs a recount of texels.
/// </summary>
public sealed class DirtLevelCounter : Behaviour
{
    private readonly List<PaintableSurface> surfaces = [];

    /// <summary>Where the level's percentage is written.</summary>
    public UiText? Total { get; set; }

    /// <summary>The level's remaining dirt in percent, rounded up.</summary>
    public int Percent { get; private set; } = 100;

    /// <summary>The surfaces counted, in the order they woke.</summary>
    public IReadOnlyList<PaintableSurface> Surfaces => surfaces;

    /// <summary>The area-weighted remaining share, 0 to 1. Surfaces that started clean are left out.</summary>
    public double RemainingFraction
    {
        get
        {
            double weighted = 0, area = 0;
            for (var i = 0; i < surfaces.Count; i++)
            {
                var s = surfaces[i];
                if (s.StartingDirt > 0)
                {
                    weighted += s.WorldArea * s.RemainingFraction;
                    area += s.WorldArea;
                }
            }

            return area > 0 ? weighted / area : 0.0;
        }
    }

    internal void Add(PaintableSurface surface)
    {
        surfaces.Add(surface);
        SurfaceChanged();
    }

    internal void Remove(PaintableSurface surface)
    {
        ReferenceLists.Remove(surfaces, surface);
    }

    internal void SurfaceChanged()
    {
        var p = (int)Math.Ceiling(RemainingFraction * 100.0 - 1e-9);
        if (p <= 0 && AnyDirtLeft())
        {
            // Rounding up: a last speck anywhere still reads 1, never 0.
            p = 1;
        }

        p = Math.Clamp(p, 0, 100);
        if (p != Percent || Total is not null && !Total.HoldsNumber && Total.Text.Length == 0)
        {
            Percent = p;
            Total?.SetNumber(p);
        }
    }

    protected internal override void Awake() => Total?.SetNumber(Percent);

    private bool AnyDirtLeft()
    {
        foreach (var s in surfaces)
        {
            if (s.RemainingDirt > 0)
            {
                return true;
            }
        }

        return false;
    }
}

using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// Sorts one frame of UI drawing into as few layers as its draw order allows, each drawn with one kind of
/// state under one clip. A thing drawn goes into the earliest layer of its kind and clip that comes after every
/// layer holding an earlier thing it overlaps; things that do not overlap touch different pixels, so drawing
/// them in another order gives the same picture. A panel's edge, its fill, its icon and its label, and
/// the next panel's, then take a handful of layers instead of a shader change each.
/// </summary>
internal sealed class UiLayers
{
    private readonly List<Item> items = [];
    private readonly List<Layer> layers = [];

    /// <summary>The layers in drawing order.</summary>
    public int Count => layers.Count;

    /// <summary>Makes room for <paramref name="things"/> things (and as many layers).</summary>
    public void Reserve(int things)
    {
        items.EnsureCapacity(things);
        layers.EnsureCapacity(things);
    }

    public void Clear()
    {
        items.Clear();
        layers.Clear();
    }

    public UiLayerKind KindOf(int layer) => layers[layer].Kind;

    public int ClipOf(int layer) => layers[layer].Clip;

    /// <summary>The first thing of a layer, to walk with <see cref="Next"/>; -1 ends it.</summary>
    public int First(int layer) => layers[layer].First;

    public int Next(int item) => items[item].Next;

    /// <summary>What the caller passed for this thing, to find what it draws.</summary>
    public int Payload(int item) => items[item].Payload;

    /// <summary>
    /// Adds one thing, after everything added before it that it overlaps. <paramref name="bounds"/> holds every
    /// pixel it may touch and <paramref name="hole"/> (may be empty) a part of that it does not touch; both
    /// in window pixels, the bounds already cut to the clip. Nothing is added when the bounds are empty.
    /// </summary>
    public void Add(UiLayerKind kind, int clip, Rectangle bounds, Rectangle hole, int payload)
    {
        if (bounds.Width <= 0f || bounds.Height <= 0f)
        {
            return;
        }

        var after = LastOverlapping(bounds, hole);
        var target = -1;
        for (var l = Math.Max(after, 0); l < layers.Count; l++)
        {
            if (layers[l].Kind == kind && layers[l].Clip == clip)
            {
                target = l;
                break;
            }
        }

        var index = items.Count;
        items.Add(new Item(bounds, hole, payload, -1));
        if (target < 0)
        {
            layers.Add(new Layer(kind, clip, index, index, bounds));
            return;
        }

        var layer = layers[target];
        var last = items[layer.Last];
        items[layer.Last] = last with { Next = index };
        layers[target] = layer with { Last = index, Bounds = Union(layer.Bounds, bounds) };
    }

    /// <summary>Whether two things may touch a pixel in common.</summary>
    public static bool Overlap(Rectangle a, Rectangle aHole, Rectangle b, Rectangle bHole) =>
        Intersects(a, b) && !Inside(b, aHole) && !Inside(a, bHole);

    /// <summary>Whether two rectangles share any area (touching edges share none: no pixel centre is in both).</summary>
    public static bool Intersects(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    /// <summary>The part of <paramref name="r"/> inside <paramref name="clip"/>; empty when there is none.</summary>
    public static Rectangle Cut(Rectangle r, Rectangle clip)
    {
        var x0 = MathF.Max(r.X, clip.X);
        var y0 = MathF.Max(r.Y, clip.Y);
        var x1 = MathF.Min(r.X + r.Width, clip.X + clip.Width);
        var y1 = MathF.Min(r.Y + r.Height, clip.Y + clip.Height);
        return x1 > x0 && y1 > y0 ? new Rectangle(x0, y0, x1 - x0, y1 - y0) : default;
    }

    private static bool Inside(Rectangle r, Rectangle hole) =>
        hole.Width > 0f && hole.Height > 0f
        && r.X >= hole.X && r.Y >= hole.Y && r.X + r.Width <= hole.X + hole.Width && r.Y + r.Height <= hole.Y + hole.Height;

    private static Rectangle Union(Rectangle a, Rectangle b)
    {
        var x0 = MathF.Min(a.X, b.X);
        var y0 = MathF.Min(a.Y, b.Y);
        var x1 = MathF.Max(a.X + a.Width, b.X + b.Width);
        var y1 = MathF.Max(a.Y + a.Height, b.Y + b.Height);
        return new Rectangle(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The last layer holding something that overlaps, or -1.</summary>
    private int LastOverlapping(Rectangle bounds, Rectangle hole)
    {
        for (var l = layers.Count - 1; l >= 0; l--)
        {
            var layer = layers[l];
            if (!Intersects(layer.Bounds, bounds))
            {
                continue;
            }

            for (var i = layer.First; i >= 0; i = items[i].Next)
            {
                var other = items[i];
                if (Overlap(other.Bounds, other.Hole, bounds, hole))
                {
                    return l;
                }
            }
        }

        return -1;
    }

    private readonly record struct Item(Rectangle Bounds, Rectangle Hole, int Payload, int Next);

    private readonly record struct Layer(UiLayerKind Kind, int Clip, int First, int Last, Rectangle Bounds);
}

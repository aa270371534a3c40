using System.Numerics;
using static Jetwash.Desktop.Ui.UiColours;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// Puts a frame's UI pieces into the frame's layers as the renderer gathers them, each cut to the clip it is drawn
/// under (and left out where that leaves nothing), and fills the shape batch in layer order once all are in.
/// </summary>
internal sealed class UiFrameBuilder(UiFrame frame, ShapeBatch shapes)
{
    // What the whole window's clip holds: anything drawn, however far off the window it reaches.
    private static readonly Rectangle Everywhere = new(-1e6f, -1e6f, 2e6f, 2e6f);

    private int clip;
    private Rectangle clipRect = Everywhere;

    /// <summary>The pieces added from now on are drawn under the frame's scissor <paramref name="index"/> (0: the whole window).</summary>
    public void Clip(int index)
    {
        clip = index;
        clipRect = index == 0 ? Everywhere : frame.Scissors[index];
    }

    /// <summary>
    /// Gathers one shape; sizes in window pixels.
    /// <paramref name="hidden"/> is a part the caller covers straight after with something opaque, so it is not drawn.
    /// </summary>
    public void Shape(
        Rectangle r, ShapeKind shape, float radius, Vector4 top, Vector4 bottom,
        float outlineWidth = 0f, Vector4 outline = default, float radialFill = 1f, float softness = 0f, Rectangle hidden = default)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        if (!shapes.Ready)
        {
            var margin = new Rectangle(r.X - 1f, r.Y - 1f, r.Width + 2f, r.Height + 2f);
            Add(UiLayerKind.Plain, margin, default, new UiDrawn { Type = UiDrawnType.PlainShape, Rect = r, Kind = shape, Radius = radius, Ink = ToColor(top) });
            return;
        }

        // Backdrops and dimmers are plain rectangles: a gradient fill draws them the same without the
        // distance field, which matters when they cover the whole window.
        if (shape == ShapeKind.Rectangle && outlineWidth <= 0f && radialFill >= 1f && softness <= 0f)
        {
            Gradient(r, ToColor(top), ToColor(bottom));
            return;
        }

        var pad = softness + 1.5f;
        var quad = new Rectangle(r.X - pad, r.Y - pad, r.Width + 2f * pad, r.Height + 2f * pad);

        // The shader only shades the edge band: a software renderer pays for every pixel it shades, and a
        // panel's middle is one gradient that a plain fill draws the same.
        var solid = softness <= 0f && radialFill >= 1f ? ShapeBatch.SolidInterior(r, shape, radius, outlineWidth) : hidden;
        var look = new ShapeLook(new Vector4(r.X, r.Y, r.Width, r.Height), shape, radius, outlineWidth, softness, top, bottom, outline, radialFill);
        Add(UiLayerKind.Shapes, quad, solid, new UiDrawn { Type = UiDrawnType.Shape, Rect = quad, Hole = solid, Look = look });

        // A fill of one 255th or less moves no pixel by more than one step: an outline drawn over a clear-looking
        // middle (the minimap's rim) then costs only its edge band, not a blend of every pixel inside.
        var seen = top.W * 255f >= 1.5f || bottom.W * 255f >= 1.5f;
        if (softness <= 0f && radialFill >= 1f && solid.Width > 0f && seen)
        {
            var t0 = (solid.Y - r.Y) / r.Height;
            var t1 = (solid.Y + solid.Height - r.Y) / r.Height;
            Gradient(solid, ToColor(Vector4.Lerp(top, bottom, t0)), ToColor(Vector4.Lerp(top, bottom, t1)));
        }
    }

    public void Gradient(Rectangle r, Color top, Color bottom) =>
        Add(UiLayerKind.Plain, r, default, new UiDrawn { Type = UiDrawnType.Gradient, Rect = r, Ink = top, Under = bottom });

    public void Add(UiLayerKind kind, Rectangle bounds, Rectangle hole, in UiDrawn what)
    {
        var cut = UiLayers.Cut(bounds, clipRect);
        if (cut.Width <= 0f || cut.Height <= 0f)
        {
            // Wholly outside its clip: it would not show.
            return;
        }

        frame.Pieces.Add(what);
        frame.Layers.Add(kind, clip, cut, hole, frame.Pieces.Count - 1);
    }

    /// <summary>The shapes' vertices go in in layer order, so each layer's shapes are one run of the batch.</summary>
    public void FillShapeBatch()
    {
        var layers = frame.Layers;
        shapes.Clear();
        for (var l = 0; l < layers.Count; l++)
        {
            var first = shapes.Count;
            if (layers.KindOf(l) == UiLayerKind.Shapes)
            {
                for (var i = layers.First(l); i >= 0; i = layers.Next(i))
                {
                    var d = frame.Pieces[layers.Payload(i)];
                    shapes.Add(d.Rect, d.Hole, d.Look);
                }
            }

            frame.ShapeRuns.Add((first, shapes.Count - first));
        }
    }
}

/*
 * Draws one prepared frame of UI in layer order, so later layers land on top of earlier ones. The
 * shape vertices go up once, then the main loop sets each layer's clip and picks its route: a run
 * of the shape batch, or a walk over the layer's pieces that switches on their type. The two
 * routes share the window but not a queue, so Raylib's batch is flushed before shapes are drawn.
 * Clip and blend mode are put back before the drawing returns.
 */
using System.Numerics;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// Puts a laid-out <see cref="UiFrame"/> on the window, layer by layer: a layer of shapes is one draw call
/// from the shape batch, a plain layer goes through Raylib's batch, and the pictures of outlined lines are
/// blended as colour already weighed by coverage. The scissor changes only where the clip does.
/// </summary>
internal sealed class UiLayerDrawer
{
    private readonly ShapeBatch shapes;
    private readonly IconPainter icons;

    public UiLayerDrawer(ShapeBatch shapes, IconPainter icons)
    {
        this.shapes = shapes;
        this.icons = icons;
    }

    /// <summary>Draws <paramref name="frame"/>; its shapes must already be in the shape batch.</summary>
    public void Draw(UiFrame frame)
    {
        var layers = frame.Layers;
        shapes.Upload();
        // Clip 0 means no scissor, so starting here assumes scissoring is off on entry.
        var current = 0;
        for (var l = 0; l < layers.Count; l++)
        {
            var wanted = layers.ClipOf(l);
            if (wanted != current)
            {
                current = wanted;
                if (wanted == 0)
                {
                    Raylib.EndScissorMode();
                }
                else
                {
                    var s = frame.Scissors[wanted];
                    Raylib.BeginScissorMode((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height);
                }
            }

            switch (layers.KindOf(l))
            {
                case UiLayerKind.Shapes:
                    // Plain pieces from earlier layers may still be queued in Raylib's batch;
                    // without this flush they would land over these shapes.
                    Rlgl.DrawRenderBatchActive();
                    shapes.Draw(frame.ShapeRuns[l].First, frame.ShapeRuns[l].Count);
                    break;
                case UiLayerKind.Premultiplied:
                    // The pictures hold colour already weighed by its coverage.
                    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                    DrawPlainLayer(frame, l);
                    Raylib.EndBlendMode();
                    break;
                default:
                    DrawPlainLayer(frame, l);
                    break;
            }
        }

        // A scissor left on would cut off whatever is drawn after the UI.
        if (current != 0)
        {
            Raylib.EndScissorMode();
        }
    }

    private static void GradientQuad(Rectangle r, Color top, Color bottom)
    {
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        // All four corners sample the middle of the shapes texture's rectangle, so only the vertex
        // colours vary across the quad.
        var u = (source.X + source.Width / 2f) / texture.Width;
        var v = (source.Y + source.Height / 2f) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(r.X, r.Y);
        // The colour stays set until changed, so this one covers both bottom corners; the corners
        // run counter-clockwise from the top left.
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex2f(r.X, r.Y + r.Height);
        Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(r.X + r.Width, r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawTurned(in UiDrawn d)
    {
        // The last transform applies first: with centre (100, 50) and angle 90, corner (110, 50)
        // becomes (10, 0), then (0, 10), then (100, 60).
        Rlgl.PushMatrix();
        Rlgl.Translatef(d.Centre.X, d.Centre.Y, 0f);
        Rlgl.Rotatef(d.Angle, 0f, 0f, 1f);
        Rlgl.Translatef(-d.Centre.X, -d.Centre.Y, 0f);
        if (d.Under.A > 0)
        {
            ShapeBatch.DrawPlain(d.Rect, d.Kind, d.Radius, d.Under);
        }

        if (d.Icon is { Length: > 0 } icon)
        {
            // The icon sits in the middle of the box, which need not be the point it turns about.
            icons.Draw(icon, new Vector2(d.Rect.X + d.Rect.Width / 2f, d.Rect.Y + d.Rect.Height / 2f), d.Size, d.Ink, d.Under);
        }

        Rlgl.PopMatrix();
    }

    private unsafe void DrawPlainLayer(UiFrame frame, int layer)
    {
        var layers = frame.Layers;
        // A layer's pieces form a chain of indices that a negative one ends.
        for (var i = layers.First(layer); i >= 0; i = layers.Next(i))
        {
            var d = frame.Pieces[layers.Payload(i)];
            switch (d.Type)
            {
                case UiDrawnType.Gradient:
                    GradientQuad(d.Rect, d.Ink, d.Under);
                    break;
                case UiDrawnType.Icon:
                    icons.Draw(d.Icon!, d.Centre, d.Size, d.Ink, d.Under);
                    break;
                case UiDrawnType.PlainShape:
                    ShapeBatch.DrawPlain(d.Rect, d.Kind, d.Radius, d.Ink);
                    break;
                case UiDrawnType.Turned:
                    DrawTurned(d);
                    break;
                case UiDrawnType.Text when d.Text.IsPicture:
                    // The source's negative height flips the bottom-up picture upright, and white
                    // leaves its colours unchanged.
                    Raylib.DrawTexturePro(d.Text.Texture, d.Text.Source, d.Text.Bounds, Vector2.Zero, 0f, Color.White);
                    break;
                case UiDrawnType.Text:
                    fixed (byte* p = d.Text.Bytes)
                    {
                        // Zero spacing matches how the line was measured, and the bytes' closing
                        // null ends the text.
                        Raylib.DrawTextEx(d.Text.Font, (sbyte*)p, d.Text.At, d.Text.Size, 0f, d.Text.Colour);
                    }

                    break;
            }
        }
    }
}

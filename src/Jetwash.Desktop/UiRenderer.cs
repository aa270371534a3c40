using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;
using Raylib_cs;

namespace Jetwash.Desktop;

/// <summary>
/// Draws the runtime's UI over the scene, in its draw order and clipped as it says: images with their
/// shapes, gradients, fills, outlines, shadows and icons; texts; sliders and scroll bars; and the press
/// animation of buttons. Reference pixels are scaled to the window by the UI's scale.
/// </summary>
/// <remarks>
/// A frame is first gathered, then drawn. Gathering lays out the texts (drawing changed outlined lines into
/// their pictures) and sorts everything that draws into layers (<see cref="UiLayers"/>): the distance-field
/// shapes of a layer are one draw call from one vertex buffer, the fills, icons and letters of a layer go
/// through Raylib's batch, and only where one thing must cover another of another kind does the state
/// change. Under a software renderer each change of shader or blending costs about as much as a small
/// panel's pixels.
/// </remarks>
internal sealed class UiRenderer : IDisposable
{
    private const float PressSeconds = 0.12f;
    private const float ReleaseSeconds = 0.1f;
    private const float PressedScale = 0.94f;

    private static readonly Color OutlineInk = new(12, 36, 66, 235);

    // What the whole window's clip holds: anything drawn, however far off the window it reaches.
    private static readonly Rectangle Everywhere = new(-1e6f, -1e6f, 2e6f, 2e6f);

    private readonly Engine engine;
    private readonly ShapeBatch shapes;
    private readonly FontSet fonts;
    private readonly TextDrawer texts;
    private readonly IconPainter icons;
    private readonly UiLayers layers = new();
    private readonly List<Drawn> drawn = [];
    private readonly List<TextPiece> pieces = [];
    private readonly List<Rectangle> scissors = [];
    private readonly List<(int First, int Count)> shapeRuns = [];
    private int clip;
    private Rectangle clipRect;

    public UiRenderer(Engine engine, ILog log, string assets)
    {
        this.engine = engine;
        shapes = new ShapeBatch(Path.Combine(assets, "shaders"), log);
        fonts = new FontSet(Path.Combine(assets, "fonts", "Quicksand-Bold.ttf"), log);
        texts = new TextDrawer(fonts);
        icons = new IconPainter(log);
        engine.Scenes.Loaded += _ => texts.Prune();
    }

    public void Draw()
    {
        var ui = engine.Ui;
        ui.Refresh();
        var scale = ui.Scale;
        var now = engine.Time.UnscaledTime;
        var order = ui.DrawOrder;
        var clips = ui.Clips;
        var full = ui.CanvasRect;

        // The world is on the window by now; the driver draws it while the UI is gathered and sent.
        Rlgl.DrawRenderBatchActive();
        GameWindow.Flush();

        // Shapes are laid out in both windings; none must be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        layers.Clear();
        drawn.Clear();
        scissors.Clear();
        // Clip 0 is the whole window.
        scissors.Add(default);
        var lastClip = full;
        clip = 0;
        for (var i = 0; i < order.Count; i++)
        {
            if (clips[i] != lastClip)
            {
                lastClip = clips[i];
                if (lastClip == full)
                {
                    clip = 0;
                }
                else
                {
                    scissors.Add(new Rectangle(MathF.Floor(lastClip.X * scale), MathF.Floor(lastClip.Y * scale), MathF.Ceiling(lastClip.Width * scale), MathF.Ceiling(lastClip.Height * scale)));
                    clip = scissors.Count - 1;
                }
            }

            clipRect = clip == 0 ? Everywhere : scissors[clip];
            GatherElement(order[i], scale, now);
        }

        DrawLayers();
    }

    public void Dispose()
    {
        texts.Dispose();
        fonts.Dispose();
        shapes.Dispose();
    }

    private static Vector4 Linear(Rgba c, float alpha) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f * alpha);

    private static Color ToColor(Rgba c, float alpha) => new(c.R, c.G, c.B, (byte)(c.A * alpha));

    private static Rgba Multiply(Rgba a, Rgba b) => new((byte)(a.R * b.R / 255), (byte)(a.G * b.G / 255), (byte)(a.B * b.B / 255), a.A);

    private static UiButton? ButtonAbove(GameObject go)
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<UiButton>() is { } button)
            {
                return button;
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }

    private void GatherElement(UiRect rect, float scale, double now)
    {
        var go = rect.GameObject;
        var area = rect.Rect;
        var alpha = 1f;
        Rgba? pressedTint = null;

        if (ButtonAbove(go) is { } button)
        {
            var squeeze = PressAmount(button, now);
            if (squeeze > 0f && button.Rect is { } buttonRect)
            {
                var centre = buttonRect.Rect.Center;
                var s = 1f - (1f - PressedScale) * squeeze;
                area = new RectF(centre.X + (area.X - centre.X) * s, centre.Y + (area.Y - centre.Y) * s, area.Width * s, area.Height * s);
            }

            if (button.IsPressed && button.GameObject == go)
            {
                pressedTint = button.PressedTint;
            }
            if (!button.Interactable)
            {
                alpha = 0.5f;
            }
        }

        var box = new Rectangle(area.X * scale, area.Y * scale, area.Width * scale, area.Height * scale);

        if (go.GetComponent<UiImage>() is { Enabled: true } image)
        {
            if (rect.Rotation != 0f)
            {
                GatherTurnedImage(image, box, rect, scale, alpha);
            }
            else
            {
                GatherImage(image, box, scale, alpha, pressedTint);
            }
        }

        if (go.GetComponent<UiSlider>() is { } slider)
        {
            GatherSlider(slider, box, scale, slider.Interactable ? alpha : alpha * 0.5f);
        }

        if (go.GetComponent<UiScrollbar>() is { } bar)
        {
            GatherScrollbar(bar, box, scale, alpha);
        }

        if (go.GetComponent<UiText>() is { Enabled: true } text)
        {
            pieces.Clear();
            texts.Lay(text, box, text.FontSize * scale, ToColor(text.Color, alpha), new Color(OutlineInk.R, OutlineInk.G, OutlineInk.B, (byte)(OutlineInk.A * alpha * text.Color.A / 255f)), pieces);
            foreach (var piece in pieces)
            {
                Add(piece.IsPicture ? UiLayerKind.Premultiplied : UiLayerKind.Plain, piece.Bounds, default, new Drawn { Type = DrawnType.Text, Text = piece });
            }
        }
    }

    private static float PressAmount(UiButton button, double now)
    {
        if (button.IsPressed)
        {
            return 1f;
        }

        var t = (float)(now - button.LastPressTime);
        if (t < 0f || t > PressSeconds + ReleaseSeconds)
        {
            return 0f;
        }

        return t <= PressSeconds ? 1f : 1f - (t - PressSeconds) / ReleaseSeconds;
    }

    private void GatherImage(UiImage image, Rectangle box, float scale, float alpha, Rgba? tint)
    {
        var colour = tint is { } t ? Multiply(image.Color, t) : image.Color;
        var bottom = image.GradientBottom is { } g ? (tint is { } t2 ? Multiply(g, t2) : g) : colour;
        var shape = image.Shape switch
        {
            ImageShape.Rectangle => 0,
            ImageShape.Circle => 2,
            _ => 1,
        };
        var radius = image.CornerRadius * scale;

        // Horizontal and vertical fills shorten the shape itself, so a rounded bar keeps its rounded end.
        var shown = box;
        var radial = 1f;
        switch (image.Fill)
        {
            case FillMethod.Horizontal:
                shown.Width = box.Width * image.FillAmount;
                break;
            case FillMethod.Vertical:
                shown.Height = box.Height * image.FillAmount;
                shown.Y = box.Y + box.Height - shown.Height;
                break;
            case FillMethod.Radial:
                radial = image.FillAmount;
                break;
        }

        var visible = image.Fill == FillMethod.None || image.FillAmount > 0f;
        if (visible && image.Shadow && colour.A > 0)
        {
            var soft = 7f * scale;
            var shadow = new Rectangle(shown.X, shown.Y + 5f * scale, shown.Width, shown.Height);
            var ink = new Vector4(0.03f, 0.1f, 0.2f, 0.28f * alpha * colour.A / 255f);
            // Under an opaque panel the shadow's middle never shows; only its blurred rim is shaded.
            var opaque = alpha >= 1f && colour.A == 255 && bottom.A == 255 && radial >= 1f;
            var hidden = opaque ? ShapeBatch.SolidInterior(shown, shape, radius, 0f) : default;
            Shape(shadow, shape, radius, ink, ink, radialFill: radial, softness: soft, hidden: hidden);
        }

        if (visible && (colour.A > 0 || bottom.A > 0))
        {
            Shape(shown, shape, radius, Linear(colour, alpha), Linear(bottom, alpha), image.OutlineWidth * scale, Linear(image.OutlineColor, alpha), radial);
        }

        if (image.Icon is { Length: > 0 } icon)
        {
            // A wide image carries its icon at the left, where the kit's buttons leave room beside the label.
            var side = MathF.Min(box.Width, box.Height);
            var centre = box.Width > box.Height * 1.6f
                ? new Vector2(box.X + box.Height * 0.5f, box.Y + box.Height / 2f)
                : new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
            // Icons keep within their box but for round caps and wheels' rims; the margin takes those.
            var size = side * 0.62f;
            var reach = size * 0.65f + 3f;
            var bounds = new Rectangle(centre.X - reach, centre.Y - reach, 2f * reach, 2f * reach);
            Add(UiLayerKind.Plain, bounds, default, new Drawn { Type = DrawnType.Icon, Icon = icon, Centre = centre, Size = size, Ink = ToColor(image.IconColor, alpha), Under = ToColor(colour, alpha) });
        }
    }

    /// <summary>A turned image is drawn flat, its shape and icon turned together about its pivot (no gradient,
    /// outline or shadow: the map's streets and arrows need none).</summary>
    private void GatherTurnedImage(UiImage image, Rectangle box, UiRect rect, float scale, float alpha)
    {
        var pivot = new Vector2(box.X + rect.Pivot.X * box.Width, box.Y + rect.Pivot.Y * box.Height);
        var reach = MathF.Max(MathF.Max(pivot.X - box.X, box.X + box.Width - pivot.X), MathF.Max(pivot.Y - box.Y, box.Y + box.Height - pivot.Y)) * 1.42f + 2f;
        var bounds = new Rectangle(pivot.X - reach, pivot.Y - reach, 2f * reach, 2f * reach);
        var shape = image.Shape switch
        {
            ImageShape.Rectangle => 0,
            ImageShape.Circle => 2,
            _ => 1,
        };
        var side = MathF.Min(box.Width, box.Height);
        Add(UiLayerKind.Plain, bounds, default, new Drawn
        {
            Type = DrawnType.Turned, Rect = box, Kind = shape, Radius = image.CornerRadius * scale, Angle = rect.Rotation, Centre = pivot,
            Icon = image.Icon, Size = side * 0.62f, Ink = ToColor(image.IconColor, alpha), Under = ToColor(image.Color, alpha),
        });
    }

    private void GatherSlider(UiSlider slider, Rectangle box, float scale, float alpha)
    {
        var trackHeight = MathF.Max(4f, box.Height * 0.36f);
        var track = new Rectangle(box.X, box.Y + (box.Height - trackHeight) / 2f, box.Width, trackHeight);
        var t = Math.Clamp(slider.Normalized, 0f, 1f);
        Shape(track, 1, trackHeight / 2f, Linear(slider.TrackColor, alpha), Linear(slider.TrackColor, alpha));
        var knobX = box.X + box.Width * t;
        Shape(new Rectangle(track.X, track.Y, knobX - track.X, track.Height), 1, trackHeight / 2f, Linear(slider.FillColor, alpha), Linear(slider.FillColor, alpha));

        var knob = box.Height * 0.92f;
        var knobBox = new Rectangle(knobX - knob / 2f, box.Y + (box.Height - knob) / 2f, knob, knob);
        var shadow = new Vector4(0.03f, 0.1f, 0.2f, 0.3f * alpha);
        Shape(new Rectangle(knobBox.X, knobBox.Y + 3f * scale, knob, knob), 2, 0f, shadow, shadow, softness: 4f * scale);
        Shape(knobBox, 2, 0f, Linear(slider.KnobColor, alpha), Linear(slider.KnobColor, alpha), 2f * scale, Linear(slider.FillColor, alpha));
    }

    private void GatherScrollbar(UiScrollbar bar, Rectangle box, float scale, float alpha)
    {
        var radius = box.Width / 2f;
        Shape(box, 1, radius, Linear(bar.TrackColor, alpha), Linear(bar.TrackColor, alpha));
        var handle = bar.HandleRect();
        var h = new Rectangle(handle.X * scale, handle.Y * scale, handle.Width * scale, handle.Height * scale);
        Shape(h, 1, radius, Linear(bar.HandleColor, alpha), Linear(bar.HandleColor, alpha));
    }

    /// <summary>
    /// Gathers one shape: <paramref name="shape"/> 0 rectangle, 1 rounded, 2 ellipse; sizes in window pixels.
    /// <paramref name="hidden"/> is a part the caller covers straight after with something opaque, so it is not drawn.
    /// </summary>
    private void Shape(Rectangle r, int shape, float radius, Vector4 top, Vector4 bottom, float outlineWidth = 0f, Vector4 outline = default, float radialFill = 1f, float softness = 0f, Rectangle hidden = default)
    {
        if (r.Width <= 0f || r.Height <= 0f)
        {
            return;
        }

        if (!shapes.Ready)
        {
            var margin = new Rectangle(r.X - 1f, r.Y - 1f, r.Width + 2f, r.Height + 2f);
            Add(UiLayerKind.Plain, margin, default, new Drawn { Type = DrawnType.PlainShape, Rect = r, Kind = shape, Radius = radius, Ink = ToColor(top) });
            return;
        }

        // Backdrops and dimmers are plain rectangles: a gradient fill draws them the same without the
        // distance field, which matters when they cover the whole window.
        if (shape == 0 && outlineWidth <= 0f && radialFill >= 1f && softness <= 0f)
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
        Add(UiLayerKind.Shapes, quad, solid, new Drawn { Type = DrawnType.Shape, Rect = quad, Hole = solid, Look = look });

        if (softness <= 0f && radialFill >= 1f && solid.Width > 0f)
        {
            var t0 = (solid.Y - r.Y) / r.Height;
            var t1 = (solid.Y + solid.Height - r.Y) / r.Height;
            Gradient(solid, ToColor(Vector4.Lerp(top, bottom, t0)), ToColor(Vector4.Lerp(top, bottom, t1)));
        }
    }

    private void Gradient(Rectangle r, Color top, Color bottom) =>
        Add(UiLayerKind.Plain, r, default, new Drawn { Type = DrawnType.Gradient, Rect = r, Ink = top, Under = bottom });

    private void Add(UiLayerKind kind, Rectangle bounds, Rectangle hole, in Drawn what)
    {
        var cut = UiLayers.Cut(bounds, clipRect);
        if (cut.Width <= 0f || cut.Height <= 0f)
        {
            // Wholly outside its clip: it would not show.
            return;
        }

        drawn.Add(what);
        layers.Add(kind, clip, cut, hole, drawn.Count - 1);
    }

    private void DrawLayers()
    {
        // The shapes' vertices go up in layer order, so each layer's shapes are one run of the buffer.
        shapes.Clear();
        shapeRuns.Clear();
        for (var l = 0; l < layers.Count; l++)
        {
            var first = shapes.Count;
            if (layers.KindOf(l) == UiLayerKind.Shapes)
            {
                for (var i = layers.First(l); i >= 0; i = layers.Next(i))
                {
                    var d = drawn[layers.Payload(i)];
                    shapes.Add(d.Rect, d.Hole, d.Look);
                }
            }

            shapeRuns.Add((first, shapes.Count - first));
        }

        shapes.Upload();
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
                    var s = scissors[wanted];
                    Raylib.BeginScissorMode((int)s.X, (int)s.Y, (int)s.Width, (int)s.Height);
                }
            }

            switch (layers.KindOf(l))
            {
                case UiLayerKind.Shapes:
                    Rlgl.DrawRenderBatchActive();
                    shapes.Draw(shapeRuns[l].First, shapeRuns[l].Count);
                    break;
                case UiLayerKind.Premultiplied:
                    // The pictures hold colour already weighed by its coverage.
                    Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
                    DrawPlainLayer(l);
                    Raylib.EndBlendMode();
                    break;
                default:
                    DrawPlainLayer(l);
                    break;
            }
        }

        if (current != 0)
        {
            Raylib.EndScissorMode();
        }
    }

    private unsafe void DrawPlainLayer(int layer)
    {
        for (var i = layers.First(layer); i >= 0; i = layers.Next(i))
        {
            var d = drawn[layers.Payload(i)];
            switch (d.Type)
            {
                case DrawnType.Gradient:
                    GradientQuad(d.Rect, d.Ink, d.Under);
                    break;
                case DrawnType.Icon:
                    icons.Draw(d.Icon!, d.Centre, d.Size, d.Ink, d.Under);
                    break;
                case DrawnType.PlainShape:
                    ShapeBatch.DrawPlain(d.Rect, d.Kind, d.Radius, d.Ink);
                    break;
                case DrawnType.Turned:
                    Rlgl.PushMatrix();
                    Rlgl.Translatef(d.Centre.X, d.Centre.Y, 0f);
                    Rlgl.Rotatef(d.Angle, 0f, 0f, 1f);
                    Rlgl.Translatef(-d.Centre.X, -d.Centre.Y, 0f);
                    if (d.Under.A > 0)
                    {
                        ShapeBatch.DrawPlain(d.Rect, d.Kind, d.Radius, d.Under);
                    }

                    if (d.Icon is { Length: > 0 } turnedIcon)
                    {
                        icons.Draw(turnedIcon, new Vector2(d.Rect.X + d.Rect.Width / 2f, d.Rect.Y + d.Rect.Height / 2f), d.Size, d.Ink, d.Under);
                    }

                    Rlgl.PopMatrix();
                    break;
                case DrawnType.Text when d.Text.IsPicture:
                    Raylib.DrawTexturePro(d.Text.Texture, d.Text.Source, d.Text.Bounds, Vector2.Zero, 0f, Color.White);
                    break;
                case DrawnType.Text:
                    fixed (byte* p = d.Text.Bytes)
                    {
                        Raylib.DrawTextEx(d.Text.Font, (sbyte*)p, d.Text.At, d.Text.Size, 0f, d.Text.Colour);
                    }

                    break;
            }
        }
    }

    private static void GradientQuad(Rectangle r, Color top, Color bottom)
    {
        var texture = Raylib.GetShapesTexture();
        var source = Raylib.GetShapesTextureRectangle();
        var u = (source.X + source.Width / 2f) / texture.Width;
        var v = (source.Y + source.Height / 2f) / texture.Height;
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(r.X, r.Y);
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, bottom.A);
        Rlgl.Vertex2f(r.X, r.Y + r.Height);
        Rlgl.Vertex2f(r.X + r.Width, r.Y + r.Height);
        Rlgl.Color4ub(top.R, top.G, top.B, top.A);
        Rlgl.Vertex2f(r.X + r.Width, r.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static Color ToColor(Vector4 c) => new((byte)(c.X * 255f + 0.5f), (byte)(c.Y * 255f + 0.5f), (byte)(c.Z * 255f + 0.5f), (byte)(c.W * 255f + 0.5f));

    private enum DrawnType : byte
    {
        Shape,
        Gradient,
        Icon,
        Text,
        PlainShape,
        Turned,
    }

    /// <summary>One thing gathered for drawing; which fields count depends on its type.</summary>
    private struct Drawn
    {
        public DrawnType Type;
        public Rectangle Rect;
        public Rectangle Hole;
        public ShapeLook Look;
        public int Kind;
        public float Radius;
        public string? Icon;
        public Vector2 Centre;
        public float Size;
        public float Angle;
        public Color Ink;
        public Color Under;
        public TextPiece Text;
    }
}

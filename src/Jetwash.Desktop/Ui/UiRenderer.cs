using System.Numerics;
using static Jetwash.Desktop.Ui.UiColours;
using Jetwash.Desktop.Gl;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Ui;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// Draws the runtime's UI over the scene, in its draw order and clipped as it says: images with their
/// shapes, gradients, fills, outlines, shadows and icons; texts; sliders and scroll bars; and the press
/// animation of buttons. Reference pixels are scaled to the window by the UI's scale.
/// </summary>
/// <remarks>
/// A frame is laid out in the update half of the frame (<see cref="Layout"/>), then drawn (<see cref="Draw"/>),
/// which only reads what the layout made. Laying out places the texts (drawing changed outlined lines into
/// their pictures), sorts everything that draws into layers (<see cref="UiLayers"/>) and fills the shape batch
/// in layer order: the distance-field shapes of a layer are one draw call from one vertex buffer, the fills,
/// icons and letters of a layer go through Raylib's batch, and only where one thing must cover another of
/// another kind does the state change. Under a software renderer each change of shader or blending costs
/// about as much as a small panel's pixels.
/// </remarks>
internal sealed class UiRenderer : IDisposable
{
    // The most pieces one element gathers: a shadow, its shape, the shape's middle, an icon and a text's lines,
    // or a slider's track, fill and knob.
    private const int PiecesPerElement = 6;

    private static readonly Color OutlineInk = new(12, 36, 66, 235);

    private readonly Engine engine;
    private readonly ShapeBatch shapes;
    private readonly FontSet fonts;
    private readonly TextDrawer texts;
    private readonly IconPainter icons;
    private readonly UiLayerDrawer drawer;
    private readonly UiFrame frame = new();
    private readonly PictureTextures pictures = new();
    private readonly List<TextPiece> pieces = new(16);
    private readonly UiFrameBuilder builder;

    /// <summary>The game's font file in <paramref name="assets"/>.</summary>
    public static string FontPath(string assets) => Path.Combine(assets, "fonts", "Quicksand-Bold.ttf");

    /// <param name="engine">The engine whose UI is drawn.</param>
    /// <param name="log">Where missing assets are reported.</param>
    /// <param name="assets">The folder of the fonts and shaders.</param>
    /// <param name="fontRaster">The font's rasterising, if the caller started it early; else it is done here.</param>
    public UiRenderer(Engine engine, ILog log, string assets, FontRasteriser? fontRaster = null)
    {
        this.engine = engine;
        shapes = new ShapeBatch(Path.Combine(assets, "shaders"), log);
        fonts = new FontSet(fontRaster ?? FontSet.Rasterise(FontPath(assets)), log);
        texts = new TextDrawer(fonts);
        icons = new IconPainter(log);
        drawer = new UiLayerDrawer(shapes, icons);
        builder = new UiFrameBuilder(frame, shapes);
        engine.Scenes.Loaded += _ =>
        {
            texts.Prune();
            texts.Prepare(engine.Registered<UiText>());
        };
    }

    /// <summary>
    /// Lays out this frame's UI from the scene as the engine's step left it; before drawing starts, so that
    /// <see cref="Draw"/> only puts it on the window.
    /// </summary>
    public void Layout()
    {
        var ui = engine.Ui;
        ui.Refresh();
        var scale = ui.Scale;
        var now = engine.Time.UnscaledTime;
        var order = ui.DrawOrder;
        var clips = ui.Clips;
        var full = ui.CanvasRect;

        // Room for everything the scene could show at once, made before it first shows, not while it does.
        frame.Reserve(engine.Registered<UiRect>().Count * PiecesPerElement);
        shapes.Reserve(engine.Registered<UiRect>().Count * PiecesPerElement);
        frame.Clear();
        var lastClip = full;
        var clip = 0;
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
                    frame.Scissors.Add(ScissorOf(lastClip, scale));
                    clip = frame.Scissors.Count - 1;
                }
            }

            builder.Clip(clip);
            GatherElement(order[i], scale, now);
        }

        builder.FillShapeBatch();
    }

    /// <summary>Draws what <see cref="Layout"/> laid out over the world.</summary>
    public void Draw()
    {
        // The world is on the window by now; the driver draws it while the UI is sent.
        Rlgl.DrawRenderBatchActive();
        GameWindow.Flush();

        // Shapes are laid out in both windings; none must be culled.
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();
        drawer.Draw(frame);
    }

    public void Dispose()
    {
        texts.Dispose();
        pictures.Dispose();
        fonts.Dispose();
        shapes.Dispose();
    }

    private static Rectangle ScissorOf(RectF clip, float scale) =>
        new(MathF.Floor(clip.X * scale), MathF.Floor(clip.Y * scale), MathF.Ceiling(clip.Width * scale), MathF.Ceiling(clip.Height * scale));

    private void GatherElement(UiRect rect, float scale, double now)
    {
        var go = rect.GameObject;
        var area = rect.Rect;
        var alpha = 1f;
        Rgba? pressedTint = null;

        if (ButtonPress.Above(go) is { } button)
        {
            var squeeze = ButtonPress.Amount(button, now);
            if (squeeze > 0f && button.Rect is { } buttonRect)
            {
                var centre = buttonRect.Rect.Center;
                var s = 1f - (1f - ButtonPress.PressedScale) * squeeze;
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

        if (go.GetComponent<UiPicture>() is { Enabled: true } picture)
        {
            GatherPicture(picture, box);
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
            var outline = new Color(OutlineInk.R, OutlineInk.G, OutlineInk.B, (byte)(OutlineInk.A * alpha * text.Color.A / 255f));
            texts.Lay(text, box, engine.Ui.DrawnFontSize(text) * scale, ToColor(text.Color, alpha), outline, pieces);
            foreach (var piece in pieces)
            {
                var kind = piece.IsPicture ? UiLayerKind.Premultiplied : UiLayerKind.Plain;
                builder.Add(kind, piece.Bounds, default, new UiDrawn { Type = UiDrawnType.Text, Text = piece });
            }
        }
    }

    /// <summary>The after left of the split line and the before right of it, each from its own part of its texture.</summary>
    private void GatherPicture(UiPicture picture, Rectangle box)
    {
        var split = picture.Split;
        if (picture.After is { Taken: true } after && split > 0f)
        {
            var place = new Rectangle(box.X, box.Y, box.Width * split, box.Height);
            var source = new Rectangle(0f, 0f, after.Width * split, after.Height);
            AddPicture(pictures.For(after), source, place);
        }

        if (picture.Before is { Taken: true } before && split < 1f)
        {
            var place = new Rectangle(box.X + (box.Width * split), box.Y, box.Width * (1f - split), box.Height);
            var source = new Rectangle(before.Width * split, 0f, before.Width * (1f - split), before.Height);
            AddPicture(pictures.For(before), source, place);
        }

        // The wipe's line, where the two meet.
        if (split > 0f && split < 1f && picture.Before is { Taken: true } && picture.After is { Taken: true })
        {
            var width = MathF.Max(2f, box.Height / 120f);
            var line = new Rectangle(box.X + (box.Width * split) - (width / 2f), box.Y, width, box.Height);
            builder.Add(UiLayerKind.Plain, line, default, new UiDrawn { Type = UiDrawnType.Gradient, Rect = line, Ink = Color.White, Under = Color.White });
        }
    }

    /// <summary>An opaque picture goes the way of an outlined line's picture: its colour weighed by full coverage is itself.</summary>
    private void AddPicture(Texture2D texture, Rectangle source, Rectangle place) =>
        builder.Add(UiLayerKind.Premultiplied, place, default, new UiDrawn { Type = UiDrawnType.Text, Text = TextPiece.Picture(texture, source, place) });

    private void GatherImage(UiImage image, Rectangle box, float scale, float alpha, Rgba? tint)
    {
        var colour = tint is { } t ? Multiply(image.Color, t) : image.Color;
        var bottom = image.GradientBottom is { } g ? (tint is { } t2 ? Multiply(g, t2) : g) : colour;
        var shape = ShapeKindOf(image);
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
            builder.Shape(shadow, shape, radius, ink, ink, radialFill: radial, softness: soft, hidden: hidden);
        }

        if (visible && (colour.A > 0 || bottom.A > 0))
        {
            builder.Shape(
                shown, shape, radius, Linear(colour, alpha), Linear(bottom, alpha), image.OutlineWidth * scale, Linear(image.OutlineColor, alpha), radial);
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
            var drawn = new UiDrawn
            {
                Type = UiDrawnType.Icon,
                Icon = icon,
                Centre = centre,
                Size = size,
                Ink = ToColor(image.IconColor, alpha),
                Under = ToColor(colour, alpha),
            };
            builder.Add(UiLayerKind.Plain, bounds, default, drawn);
        }
    }

    /// <summary>A turned image is drawn flat, its shape and icon turned together about its pivot (no gradient,
    /// outline or shadow: the map's streets and arrows need none).</summary>
    private void GatherTurnedImage(UiImage image, Rectangle box, UiRect rect, float scale, float alpha)
    {
        var pivot = new Vector2(box.X + rect.Pivot.X * box.Width, box.Y + rect.Pivot.Y * box.Height);
        var reach = MathF.Max(MathF.Max(pivot.X - box.X, box.X + box.Width - pivot.X), MathF.Max(pivot.Y - box.Y, box.Y + box.Height - pivot.Y)) * 1.42f + 2f;
        var bounds = new Rectangle(pivot.X - reach, pivot.Y - reach, 2f * reach, 2f * reach);
        var side = MathF.Min(box.Width, box.Height);
        builder.Add(UiLayerKind.Plain, bounds, default, new UiDrawn
        {
            Type = UiDrawnType.Turned,
            Rect = box,
            Kind = ShapeKindOf(image),
            Radius = image.CornerRadius * scale,
            Angle = rect.Rotation,
            Centre = pivot,
            Icon = image.Icon,
            Size = side * 0.62f,
            Ink = ToColor(image.IconColor, alpha),
            Under = ToColor(image.Color, alpha),
        });
    }

    private static ShapeKind ShapeKindOf(UiImage image) => image.Shape switch
    {
        ImageShape.Rectangle => ShapeKind.Rectangle,
        ImageShape.Circle => ShapeKind.Ellipse,
        _ => ShapeKind.Rounded,
    };

    private void GatherSlider(UiSlider slider, Rectangle box, float scale, float alpha)
    {
        var trackHeight = MathF.Max(4f, box.Height * 0.36f);
        var track = new Rectangle(box.X, box.Y + (box.Height - trackHeight) / 2f, box.Width, trackHeight);
        var t = Math.Clamp(slider.Normalized, 0f, 1f);
        builder.Shape(track, ShapeKind.Rounded, trackHeight / 2f, Linear(slider.TrackColor, alpha), Linear(slider.TrackColor, alpha));
        var knobX = box.X + box.Width * t;
        var fill = Linear(slider.FillColor, alpha);
        builder.Shape(new Rectangle(track.X, track.Y, knobX - track.X, track.Height), ShapeKind.Rounded, trackHeight / 2f, fill, fill);

        var knob = box.Height * 0.92f;
        var knobBox = new Rectangle(knobX - knob / 2f, box.Y + (box.Height - knob) / 2f, knob, knob);
        var shadow = new Vector4(0.03f, 0.1f, 0.2f, 0.3f * alpha);
        builder.Shape(new Rectangle(knobBox.X, knobBox.Y + 3f * scale, knob, knob), ShapeKind.Ellipse, 0f, shadow, shadow, softness: 4f * scale);
        var knobInk = Linear(slider.KnobColor, alpha);
        builder.Shape(knobBox, ShapeKind.Ellipse, 0f, knobInk, knobInk, 2f * scale, Linear(slider.FillColor, alpha));
    }

    private void GatherScrollbar(UiScrollbar bar, Rectangle box, float scale, float alpha)
    {
        var radius = box.Width / 2f;
        builder.Shape(box, ShapeKind.Rounded, radius, Linear(bar.TrackColor, alpha), Linear(bar.TrackColor, alpha));
        var handle = bar.HandleRect();
        var h = new Rectangle(handle.X * scale, handle.Y * scale, handle.Width * scale, handle.Height * scale);
        builder.Shape(h, ShapeKind.Rounded, radius, Linear(bar.HandleColor, alpha), Linear(bar.HandleColor, alpha));
    }
}

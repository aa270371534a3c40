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
internal sealed class UiRenderer : IDisposable
{
    private const float PressSeconds = 0.12f;
    private const float ReleaseSeconds = 0.1f;
    private const float PressedScale = 0.94f;

    private static readonly Color OutlineInk = new(12, 36, 66, 235);

    private readonly Engine engine;
    private readonly ShapeShader shapes;
    private readonly FontSet fonts;
    private readonly TextDrawer texts;
    private readonly IconPainter icons;
    private bool clipping;

    public UiRenderer(Engine engine, ILog log, string assets)
    {
        this.engine = engine;
        shapes = new ShapeShader(Path.Combine(assets, "shaders"), log);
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
        var lastClip = full;
        clipping = false;

        // Shapes are laid out in both windings; none must be culled.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthTest();

        for (var i = 0; i < order.Count; i++)
        {
            var clip = clips[i];
            if (clip != lastClip)
            {
                lastClip = clip;
                if (clip == full)
                {
                    Raylib.EndScissorMode();
                    clipping = false;
                }
                else
                {
                    Raylib.BeginScissorMode((int)MathF.Floor(clip.X * scale), (int)MathF.Floor(clip.Y * scale), (int)MathF.Ceiling(clip.Width * scale), (int)MathF.Ceiling(clip.Height * scale));
                    clipping = true;
                }
            }

            DrawElement(order[i], scale, now);
        }

        if (clipping)
        {
            Raylib.EndScissorMode();
        }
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

    private void DrawElement(UiRect rect, float scale, double now)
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
            DrawImage(image, box, scale, alpha, pressedTint);
        }

        if (go.GetComponent<UiSlider>() is { } slider)
        {
            DrawSlider(slider, box, scale, slider.Interactable ? alpha : alpha * 0.5f);
        }

        if (go.GetComponent<UiScrollbar>() is { } bar)
        {
            DrawScrollbar(bar, box, scale, alpha);
        }

        if (go.GetComponent<UiText>() is { Enabled: true } text)
        {
            texts.Draw(text, box, text.FontSize * scale, ToColor(text.Color, alpha), new Color(OutlineInk.R, OutlineInk.G, OutlineInk.B, (byte)(OutlineInk.A * alpha * text.Color.A / 255f)), clipping);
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

    private void DrawImage(UiImage image, Rectangle box, float scale, float alpha, Rgba? tint)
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
            var hidden = opaque ? ShapeShader.SolidInterior(shown, shape, radius, 0f) : default;
            shapes.Draw(shadow, shape, radius, ink, ink, radialFill: radial, softness: soft, hidden: hidden);
        }

        if (visible && (colour.A > 0 || bottom.A > 0))
        {
            shapes.Draw(shown, shape, radius, Linear(colour, alpha), Linear(bottom, alpha), image.OutlineWidth * scale, Linear(image.OutlineColor, alpha), radial);
        }

        if (image.Icon is { Length: > 0 } icon)
        {
            // A wide image carries its icon at the left, where the kit's buttons leave room beside the label.
            var side = MathF.Min(box.Width, box.Height);
            var centre = box.Width > box.Height * 1.6f
                ? new Vector2(box.X + box.Height * 0.5f, box.Y + box.Height / 2f)
                : new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f);
            icons.Draw(icon, centre, side * 0.62f, ToColor(image.IconColor, alpha), ToColor(colour, alpha));
        }
    }

    private void DrawSlider(UiSlider slider, Rectangle box, float scale, float alpha)
    {
        var trackHeight = MathF.Max(4f, box.Height * 0.36f);
        var track = new Rectangle(box.X, box.Y + (box.Height - trackHeight) / 2f, box.Width, trackHeight);
        var t = Math.Clamp(slider.Normalized, 0f, 1f);
        shapes.Draw(track, 1, trackHeight / 2f, Linear(slider.TrackColor, alpha), Linear(slider.TrackColor, alpha));
        var knobX = box.X + box.Width * t;
        shapes.Draw(new Rectangle(track.X, track.Y, knobX - track.X, track.Height), 1, trackHeight / 2f, Linear(slider.FillColor, alpha), Linear(slider.FillColor, alpha));

        var knob = box.Height * 0.92f;
        var knobBox = new Rectangle(knobX - knob / 2f, box.Y + (box.Height - knob) / 2f, knob, knob);
        var shadow = new Vector4(0.03f, 0.1f, 0.2f, 0.3f * alpha);
        shapes.Draw(new Rectangle(knobBox.X, knobBox.Y + 3f * scale, knob, knob), 2, 0f, shadow, shadow, softness: 4f * scale);
        shapes.Draw(knobBox, 2, 0f, Linear(slider.KnobColor, alpha), Linear(slider.KnobColor, alpha), 2f * scale, Linear(slider.FillColor, alpha));
    }

    private void DrawScrollbar(UiScrollbar bar, Rectangle box, float scale, float alpha)
    {
        var radius = box.Width / 2f;
        shapes.Draw(box, 1, radius, Linear(bar.TrackColor, alpha), Linear(bar.TrackColor, alpha));
        var handle = bar.HandleRect();
        var h = new Rectangle(handle.X * scale, handle.Y * scale, handle.Width * scale, handle.Height * scale);
        shapes.Draw(h, 1, radius, Linear(bar.HandleColor, alpha), Linear(bar.HandleColor, alpha));
    }
}

using System.Numerics;
using System.Text;
using Jetwash.Runtime.Ui;
using Raylib_cs;

namespace Jetwash.Desktop;

/// <summary>
/// Lays out and draws the UI's texts: alignment in the rectangle, wrapping at its width, explicit line
/// breaks and the dark outline. A text's layout is kept until its string, size or width changes, so
/// steady frames only draw. An outlined line is drawn once into its own picture (the outline is seventeen
/// copies of the letters, which a software renderer shades one by one) and that picture is put on the
/// window each frame, until the line, its size or its colours change.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    private const float LineHeight = 1.12f;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly FontSet fonts;
    private readonly Dictionary<UiText, Layout> layouts = [];

    public TextDrawer(FontSet fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>
    /// Draws <paramref name="text"/> in <paramref name="box"/> (window pixels) at <paramref name="size"/> pixels;
    /// <paramref name="clipped"/> says the window's scissor is on, so it is turned off while a line's picture is drawn.
    /// </summary>
    public void Draw(UiText text, Rectangle box, float size, Color colour, Color outline, bool clipped)
    {
        if (text.Text.Length == 0 || size < 1f || colour.A == 0)
        {
            return;
        }

        var font = fonts.For(size);
        var layout = LayoutOf(text, font, size, box.Width);
        var lineHeight = size * LineHeight;
        var total = layout.Lines.Count * lineHeight;
        var y = VerticalAlign(text.Align) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) / 2f,
            _ => box.Y + box.Height - total,
        };

        var thickness = MathF.Max(1f, size * 0.07f);
        var rings = size > 40f ? 16 : 8;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var x = HorizontalAlign(text.Align) switch
            {
                0 => box.X,
                1 => box.X + (box.Width - line.Width) / 2f,
                _ => box.X + box.Width - line.Width,
            };

            // Whole pixels keep small letters from smearing across texel boundaries.
            var at = new Vector2(MathF.Round(x), MathF.Round(y + i * lineHeight + (lineHeight - size) / 2f));
            if (!text.Outline)
            {
                fixed (byte* p = line.Bytes)
                {
                    Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0f, colour);
                }

                continue;
            }

            while (layout.Images.Count <= i)
            {
                layout.Images.Add(new LineImage());
            }

            var image = layout.Images[i];
            // The picture keeps a margin round the letters wide enough for the outline, its drop and the
            // glyphs that reach past their advance; whole pixels, so it lands on the window texel for pixel.
            var pad = (int)MathF.Ceiling(thickness * 1.2f + size * 0.25f) + 2;
            if (!image.Ready || image.Size != size || !Same(image.Colour, colour) || !Same(image.Outline, outline) || image.FontId != font.Texture.Id)
            {
                Paint(image, line, font, size, thickness, rings, pad, colour, outline, clipped);
            }

            var source = new Rectangle(0, image.Target.Texture.Height - image.Height, image.Width, -image.Height);
            var place = new Rectangle(at.X - pad, at.Y - pad, image.Width, image.Height);
            // The picture holds colour already weighed by its coverage.
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            Raylib.DrawTexturePro(image.Target.Texture, source, place, Vector2.Zero, 0f, Color.White);
            Raylib.EndBlendMode();
        }
    }

    /// <summary>
    /// Draws one outlined line into its picture, as it would be drawn on the window: the outline's copies,
    /// the drop below and the letters. Colour goes in weighed by coverage and coverage adds up as it does
    /// over the window, so putting the picture on the window gives the same pixels.
    /// </summary>
    private static void Paint(LineImage image, Line line, Font font, float size, float thickness, int rings, int pad, Color colour, Color outline, bool clipped)
    {
        var width = (int)MathF.Ceiling(line.Width) + 2 * pad;
        var height = (int)MathF.Ceiling(size * LineHeight) + 2 * pad;
        if (image.Target.Id == 0 || image.Target.Texture.Width < width || image.Target.Texture.Height < height)
        {
            image.Release();
            // A little room to grow, so a counter that gains a digit keeps its picture.
            image.Target = Raylib.LoadRenderTexture(width + width / 4, height);
        }

        image.Width = width;
        image.Height = height;
        image.Size = size;
        image.Colour = colour;
        image.Outline = outline;
        image.FontId = font.Texture.Id;
        image.Ready = true;

        Rlgl.DrawRenderBatchActive();
        if (clipped)
        {
            Rlgl.DisableScissorTest();
        }

        Raylib.BeginTextureMode(image.Target);
        Raylib.ClearBackground(Color.Blank);
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var at = new Vector2(pad, pad);
        fixed (byte* p = line.Bytes)
        {
            for (var k = 0; k < rings; k++)
            {
                var angle = k * MathF.Tau / rings;
                var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * thickness;
                Raylib.DrawTextEx(font, (sbyte*)p, at + offset, size, 0f, outline);
            }

            Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(0f, thickness * 1.2f), size, 0f, outline);
            Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0f, colour);
        }

        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (clipped)
        {
            Rlgl.EnableScissorTest();
        }
    }

    /// <summary>Forgets the layouts of texts that are gone (after a scene change).</summary>
    public void Prune()
    {
        List<UiText>? gone = null;
        foreach (var key in layouts.Keys)
        {
            if (key.IsDestroyed)
            {
                (gone ??= []).Add(key);
            }
        }

        if (gone is not null)
        {
            foreach (var key in gone)
            {
                layouts[key].Release();
                layouts.Remove(key);
            }
        }
    }

    public void Dispose()
    {
        foreach (var layout in layouts.Values)
        {
            layout.Release();
        }

        layouts.Clear();
    }

    private static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    private static int HorizontalAlign(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0,
        TextAlign.Top or TextAlign.Center or TextAlign.Bottom => 1,
        _ => 2,
    };

    private static int VerticalAlign(TextAlign a) => a switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0,
        TextAlign.Left or TextAlign.Center or TextAlign.Right => 1,
        _ => 2,
    };

    private static float Measure(Font font, byte[] bytes, float size)
    {
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
        }
    }

    private Layout LayoutOf(UiText text, Font font, float size, float width)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new Layout();
            layouts[text] = layout;
        }

        var source = text.Text;
        if (ReferenceEquals(layout.Source, source) && layout.Size == size && layout.Width == width && layout.Wrap == text.Wrap && layout.FontId == font.Texture.Id)
        {
            return layout;
        }

        layout.Source = source;
        layout.Size = size;
        layout.Width = width;
        layout.Wrap = text.Wrap;
        layout.FontId = font.Texture.Id;
        layout.Lines.Clear();
        // The pictures' textures are kept for the new lines; only what they show is stale.
        foreach (var image in layout.Images)
        {
            image.Ready = false;
        }

        if (!text.Wrap && !source.Contains('\n'))
        {
            var bytes = Utf8Cache.Of(source);
            layout.Lines.Add(new Line(bytes, Measure(font, bytes, size)));
            return layout;
        }

        foreach (var paragraph in source.Split('\n'))
        {
            if (!text.Wrap)
            {
                AddLine(layout, font, size, paragraph);
                continue;
            }

            var current = new StringBuilder();
            foreach (var word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var candidate = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && Measure(font, Utf8Cache.Encode(candidate), size) > width)
                {
                    AddLine(layout, font, size, current.ToString());
                    current.Clear().Append(word);
                }
                else
                {
                    current.Clear().Append(candidate);
                }
            }

            AddLine(layout, font, size, current.ToString());
        }

        return layout;
    }

    private static void AddLine(Layout layout, Font font, float size, string line)
    {
        var bytes = Utf8Cache.Encode(line.TrimEnd('\r'));
        layout.Lines.Add(new Line(bytes, Measure(font, bytes, size)));
    }

    private readonly record struct Line(byte[] Bytes, float Width);

    private sealed class Layout
    {
        public string? Source;
        public float Size;
        public float Width;
        public bool Wrap;
        public uint FontId;
        public readonly List<Line> Lines = [];
        public readonly List<LineImage> Images = [];

        public void Release()
        {
            foreach (var image in Images)
            {
                image.Release();
            }

            Images.Clear();
        }
    }

    private sealed class LineImage
    {
        public RenderTexture2D Target;
        public int Width;
        public int Height;
        public float Size;
        public Color Colour;
        public Color Outline;
        public uint FontId;
        public bool Ready;

        public void Release()
        {
            if (Target.Id != 0)
            {
                Raylib.UnloadRenderTexture(Target);
                Target = default;
            }

            Ready = false;
        }
    }
}

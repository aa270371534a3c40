using System.Numerics;
using System.Text;
using Jetwash.Runtime.Ui;
using Raylib_cs;

namespace Jetwash.Desktop;

/// <summary>
/// Lays out and draws the UI's texts: alignment in the rectangle, wrapping at its width, explicit line
/// breaks and the dark outline. A text's layout is kept until its string, size or width changes, so
/// steady frames only draw.
/// </summary>
internal sealed unsafe class TextDrawer : IDisposable
{
    private const float LineHeight = 1.12f;

    private readonly FontSet fonts;
    private readonly Dictionary<UiText, Layout> layouts = [];

    public TextDrawer(FontSet fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>Draws <paramref name="text"/> in <paramref name="box"/> (window pixels) at <paramref name="size"/> pixels.</summary>
    public void Draw(UiText text, Rectangle box, float size, Color colour, Color outline)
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
            fixed (byte* p = line.Bytes)
            {
                if (text.Outline)
                {
                    for (var k = 0; k < rings; k++)
                    {
                        var angle = k * MathF.Tau / rings;
                        var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * thickness;
                        Raylib.DrawTextEx(font, (sbyte*)p, at + offset, size, 0f, outline);
                    }

                    Raylib.DrawTextEx(font, (sbyte*)p, at + new Vector2(0f, thickness * 1.2f), size, 0f, outline);
                }

                Raylib.DrawTextEx(font, (sbyte*)p, at, size, 0f, colour);
            }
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
                layouts.Remove(key);
            }
        }
    }

    public void Dispose() => layouts.Clear();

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
    }
}

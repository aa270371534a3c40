using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// Lays out and draws the UI's texts: alignment in the rectangle, wrapping at its width, explicit line
/// breaks and the dark outline. A text's layout is kept until its string, size or width changes, so
/// steady frames only draw. An outlined line is drawn once into its own picture (the outline is seventeen
/// copies of the letters, which a software renderer shades one by one), kept in an ordinary texture, and
/// that picture is put on the window each frame, until the line, its size or its colours change. What a text draws is handed back as
/// pieces for the UI renderer to put in its layers.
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
    private RenderTexture2D scratch;
    // The rows of a line's picture on their way from the scratch texture to the picture's own; in native
    // memory, so a longer line than any before grows no managed buffer in the middle of play.
    private byte* rows;
    private long rowsLength;
    private char[] lineChars = new char[256];
    private byte[] measuring = new byte[256];

    public TextDrawer(FontSet fonts)
    {
        this.fonts = fonts;
    }

    /// <summary>
    /// Lays <paramref name="text"/> out in <paramref name="box"/> (window pixels) at <paramref name="size"/> pixels
    /// and adds what draws it to <paramref name="pieces"/>: the letters of each plain line, the picture of each
    /// outlined line (drawn into it now if it is new or changed, so no picture is drawn while the window is).
    /// </summary>
    public void Lay(UiText text, Rectangle box, float size, Color colour, Color outline, List<TextPiece> pieces)
    {
        if ((!text.HoldsNumber && text.Text.Length == 0) || size < 1f || colour.A == 0)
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
        // The margin round a line's letters that holds the outline, its drop and the glyphs that reach past
        // their advance (with the atlas's padding round each glyph); whole pixels, so a picture lands on the
        // window texel for pixel.
        var pad = (int)MathF.Ceiling(thickness * 1.2f + size * 0.25f) + 2;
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
                var reach = pad + font.GlyphPadding * size / font.BaseSize;
                var bounds = new Rectangle(at.X - reach, at.Y - reach, line.Width + 2f * reach, lineHeight + 2f * reach);
                pieces.Add(TextPiece.Letters(font, line.Bytes, at, size, colour, bounds));
                continue;
            }

            while (layout.Images.Count <= i)
            {
                layout.Images.Add(new LineImage());
            }

            var image = layout.Images[i];
            if (!image.Ready || image.Size != size || !Same(image.Colour, colour) || !Same(image.Outline, outline) || image.FontId != font.Texture.Id)
            {
                Paint(image, line, font, size, thickness, rings, pad, colour, outline);
            }

            if (!image.Ready)
            {
                continue;
            }

            var source = new Rectangle(0, image.Picture.Height - image.Height, image.Width, -image.Height);
            var place = new Rectangle(at.X - pad, at.Y - pad, image.Width, image.Height);
            pieces.Add(TextPiece.Picture(image.Picture, source, place));
        }
    }

    /// <summary>
    /// Draws one outlined line into its picture, as it would be drawn on the window: the outline's copies,
    /// the drop below and the letters. Colour goes in weighed by coverage and coverage adds up as it does
    /// over the window, so putting the picture on the window gives the same pixels.
    /// </summary>
    /// <remarks>
    /// The line is drawn into one scratch render texture shared by all lines and read back into the line's
    /// own ordinary texture. Under llvmpipe, drawing from a texture that is a framebuffer's attachment makes
    /// the driver finish everything queued before it (the stretched world with it) every time; an ordinary
    /// texture costs only its pixels, and the read-back happens only when a line changes.
    /// </remarks>
    private void Paint(LineImage image, Line line, Font font, float size, float thickness, int rings, int pad, Color colour, Color outline)
    {
        var width = (int)MathF.Ceiling(line.Width) + 2 * pad;
        var height = (int)MathF.Ceiling(size * LineHeight) + 2 * pad;
        if (scratch.Id == 0 || scratch.Texture.Width < width || scratch.Texture.Height < height)
        {
            var w = Math.Max(width, scratch.Texture.Width);
            var h = Math.Max(height, scratch.Texture.Height);
            if (scratch.Id != 0)
            {
                Raylib.UnloadRenderTexture(scratch);
            }

            scratch = Raylib.LoadRenderTexture(w, h);
        }

        if (image.Picture.Id == 0 || image.Picture.Width < width || image.Picture.Height != height)
        {
            image.Release();
            // A little room to grow, so a counter that gains a digit keeps its picture.
            var w = width + width / 4;
            image.Picture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, w, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = w,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }

        image.Width = width;
        image.Height = height;
        image.Size = size;
        image.Colour = colour;
        image.Outline = outline;
        image.FontId = font.Texture.Id;
        image.Ready = true;

        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(scratch);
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

        // A render texture's rows run bottom-up and the line was drawn at its top, so the line is the
        // scratch's last rows; the picture keeps them in the same order and is drawn flipped, as the scratch would be.
        var sw = scratch.Texture.Width;
        var sh = scratch.Texture.Height;
        var pixels = (byte*)Rlgl.ReadTexturePixels(scratch.Texture.Id, sw, sh, scratch.Texture.Format);
        if (pixels == null)
        {
            image.Ready = false;
            return;
        }

        var rowBytes = width * 4;
        if (rowsLength < (long)rowBytes * height)
        {
            rowsLength = (long)rowBytes * height;
            rows = (byte*)NativeMemory.Realloc(rows, (nuint)rowsLength);
        }

        for (var y = 0; y < height; y++)
        {
            Buffer.MemoryCopy(pixels + ((long)(sh - height + y) * sw * 4), rows + (long)y * rowBytes, rowBytes, rowBytes);
        }

        Raylib.UpdateTextureRec(image.Picture, new Rectangle(0, 0, width, height), rows);

        Raylib.MemFree(pixels);
    }

    /// <summary>
    /// Makes a layout for each of <paramref name="shown"/> that has none, sized for what it shows now, so that
    /// a text that first shows later in the scene (a panel that slides in, a counter that starts) finds its
    /// layout made and allocates nothing then.
    /// </summary>
    public void Prepare(ComponentList<UiText> shown)
    {
        layouts.EnsureCapacity(layouts.Count + shown.Count);
        foreach (var text in shown)
        {
            if (!text.IsDestroyed && !layouts.ContainsKey(text))
            {
                layouts[text] = new Layout(text);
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
        NativeMemory.Free(rows);
        rows = null;
        rowsLength = 0;
        if (scratch.Id != 0)
        {
            Raylib.UnloadRenderTexture(scratch);
            scratch = default;
        }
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
            layout = new Layout(text);
            layouts[text] = layout;
        }

        if (layout.Version == text.Version && layout.Size == size && layout.Width == width && layout.Wrap == text.Wrap && layout.FontId == font.Texture.Id)
        {
            return layout;
        }

        layout.Version = text.Version;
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

        if (text.HoldsNumber)
        {
            // Digits written straight into the line's own bytes: a counter makes no string as it counts.
            var bytes = layout.LineBytes(0, Utf8Digits.MaxLength + Encoding.UTF8.GetMaxByteCount(text.NumberSuffix.Length) + 1);
            var length = Utf8Digits.Write(text.Number, bytes);
            length += Encoding.UTF8.GetBytes(text.NumberSuffix, bytes.AsSpan(length));
            bytes[length] = 0;
            layout.Lines.Add(new Line(bytes, Measure(font, bytes, size)));
            return layout;
        }

        var source = text.Text.AsSpan();
        if (!text.Wrap && source.IndexOf('\n') < 0)
        {
            AddLine(layout, font, size, source, trimReturn: false);
            return layout;
        }

        while (true)
        {
            var end = source.IndexOf('\n');
            var paragraph = end < 0 ? source : source[..end];
            if (text.Wrap)
            {
                Wrap(layout, font, size, width, paragraph);
            }
            else
            {
                AddLine(layout, font, size, paragraph);
            }

            if (end < 0)
            {
                break;
            }

            source = source[(end + 1)..];
        }

        return layout;
    }

    /// <summary>Breaks a paragraph into lines no wider than <paramref name="width"/>, the words one space apart.</summary>
    private void Wrap(Layout layout, Font font, float size, float width, ReadOnlySpan<char> paragraph)
    {
        var length = 0;
        var rest = paragraph;
        while (NextWord(ref rest, out var word))
        {
            var candidate = length == 0 ? word.Length : length + 1 + word.Length;
            if (lineChars.Length < candidate)
            {
                Array.Resize(ref lineChars, Math.Max(candidate, lineChars.Length * 2));
            }

            var at = length;
            if (length > 0)
            {
                lineChars[at++] = ' ';
            }

            word.CopyTo(lineChars.AsSpan(at));
            if (length > 0 && Measure(font, Scratch(lineChars.AsSpan(0, candidate)), size) > width)
            {
                AddLine(layout, font, size, lineChars.AsSpan(0, length));
                word.CopyTo(lineChars);
                length = word.Length;
            }
            else
            {
                length = candidate;
            }
        }

        AddLine(layout, font, size, lineChars.AsSpan(0, length));
    }

    private static bool NextWord(ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> word)
    {
        rest = rest.TrimStart(' ');
        if (rest.IsEmpty)
        {
            word = default;
            return false;
        }

        var end = rest.IndexOf(' ');
        word = end < 0 ? rest : rest[..end];
        rest = end < 0 ? default : rest[end..];
        return true;
    }

    /// <summary>A null-terminated UTF-8 copy of <paramref name="chars"/> in the shared measuring buffer.</summary>
    private byte[] Scratch(ReadOnlySpan<char> chars)
    {
        var needed = Encoding.UTF8.GetByteCount(chars) + 1;
        if (measuring.Length < needed)
        {
            measuring = new byte[Math.Max(needed, measuring.Length * 2)];
        }

        measuring[Encoding.UTF8.GetBytes(chars, measuring)] = 0;
        return measuring;
    }

    private static void AddLine(Layout layout, Font font, float size, ReadOnlySpan<char> line, bool trimReturn = true)
    {
        if (trimReturn)
        {
            line = line.TrimEnd('\r');
        }

        var bytes = layout.LineBytes(layout.Lines.Count, Encoding.UTF8.GetByteCount(line) + 1);
        bytes[Encoding.UTF8.GetBytes(line, bytes)] = 0;
        layout.Lines.Add(new Line(bytes, Measure(font, bytes, size)));
    }

    private readonly record struct Line(byte[] Bytes, float Width);

    private sealed class Layout
    {
        // Room for a counter to grow by a few digits, or a label to change a little, in the same bytes.
        private const int Slack = 16;

        private readonly List<byte[]> lineBytes = [];

        /// <summary>A layout sized for what <paramref name="text"/> shows now, so showing it allocates nothing more.</summary>
        public Layout(UiText text)
        {
            var length = text.HoldsNumber ? Utf8Digits.MaxLength + text.NumberSuffix.Length * 3 : Encoding.UTF8.GetByteCount(text.Text);
            lineBytes.Add(new byte[length + Slack]);
            if (text.Outline)
            {
                Images.Add(new LineImage());
            }
        }

        public int Version = -1;
        public float Size;
        public float Width;
        public bool Wrap;
        public uint FontId;
        public readonly List<Line> Lines = new(4);
        public readonly List<LineImage> Images = new(1);

        /// <summary>The bytes line <paramref name="index"/> is written into, at least <paramref name="length"/> long.</summary>
        public byte[] LineBytes(int index, int length)
        {
            while (lineBytes.Count <= index)
            {
                lineBytes.Add([]);
            }

            if (lineBytes[index].Length < length)
            {
                lineBytes[index] = new byte[length + Slack];
            }

            return lineBytes[index];
        }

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
        public Texture2D Picture;
        public int Width;
        public int Height;
        public float Size;
        public Color Colour;
        public Color Outline;
        public uint FontId;
        public bool Ready;

        public void Release()
        {
            if (Picture.Id != 0)
            {
                Raylib.UnloadTexture(Picture);
                Picture = default;
            }

            Ready = false;
        }
    }
}

using System.Numerics;
using System.Runtime.InteropServices;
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
    private readonly Dictionary<UiText, TextLayout> layouts = [];
    private RenderTexture2D scratch;
    // The rows of a line's picture on their way from the scratch texture to the picture's own; in native
    // memory, so a longer line than any before grows no managed buffer in the middle of play.
    private byte* rows;
    private long rowsLength;
    private readonly TextLayouter layouter = new();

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
        var thickness = MathF.Max(1f, size * 0.07f);
        var rings = size > 40f ? 16 : 8;
        // The margin round a line's letters that holds the outline, its drop and the glyphs that reach past
        // their advance (with the atlas's padding round each glyph); whole pixels, so a picture lands on the
        // window texel for pixel.
        var pad = (int)MathF.Ceiling(thickness * 1.2f + size * 0.25f) + 2;
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var at = LineOrigin(text.Align, box, layout.Lines.Count, i, line.Width, size);
            var lineHeight = size * LineHeight;
            if (!text.Outline)
            {
                var reach = pad + font.GlyphPadding * size / font.BaseSize;
                var bounds = new Rectangle(at.X - reach, at.Y - reach, line.Width + 2f * reach, lineHeight + 2f * reach);
                pieces.Add(TextPiece.Letters(font, line.Bytes, at, size, colour, bounds));
                continue;
            }

            while (layout.Images.Count <= i)
            {
                layout.Images.Add(new LinePicture());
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
    private void Paint(LinePicture image, TextLine line, Font font, float size, float thickness, int rings, int pad, Color colour, Color outline)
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
                layouts[text] = new TextLayout(text);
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

    /// <summary>
    /// Where line <paramref name="line"/> of <paramref name="lines"/>, <paramref name="width"/> wide, starts in
    /// <paramref name="box"/> at <paramref name="size"/> pixels: its letters' top-left, in whole pixels, which keep
    /// small letters from smearing across texel boundaries.
    /// </summary>
    internal static Vector2 LineOrigin(TextAlign align, Rectangle box, int lines, int line, float width, float size)
    {
        var lineHeight = size * LineHeight;
        var total = lines * lineHeight;
        var y = VerticalAlign(align) switch
        {
            0 => box.Y,
            1 => box.Y + (box.Height - total) / 2f,
            _ => box.Y + box.Height - total,
        };
        var x = HorizontalAlign(align) switch
        {
            0 => box.X,
            1 => box.X + (box.Width - width) / 2f,
            _ => box.X + box.Width - width,
        };
        return new Vector2(MathF.Round(x), MathF.Round(y + line * lineHeight + (lineHeight - size) / 2f));
    }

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

    private TextLayout LayoutOf(UiText text, Font font, float size, float width)
    {
        if (!layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout(text);
            layouts[text] = layout;
        }

        if (layout.Version != text.Version || layout.Size != size || layout.Width != width || layout.Wrap != text.Wrap || layout.FontId != font.Texture.Id)
        {
            layouter.Fill(layout, text, font, size, width);
        }

        return layout;
    }
}

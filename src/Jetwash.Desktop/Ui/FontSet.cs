using Jetwash.Runtime.Platform;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// The game's font rasterised at a few sizes; each text is drawn from the smallest atlas at least as big as
/// it needs, so letters are only ever scaled down a little and stay crisp at any window size. The atlases past
/// 144 px are made only when a text first needs them (titles in a window above about 1440 high, a 4K screen's),
/// since each is many megabytes that a smaller window never uses.
/// </summary>
internal sealed unsafe class FontSet : IDisposable
{
    private static readonly int[] Sizes = [20, 30, 44, 64, 96, 144];

    private static readonly int[] Larger = [216, 324];

    private readonly Font[] fonts;
    private readonly Font[] larger = new Font[Larger.Length];
    private readonly string path;
    private readonly ILog log;
    private readonly bool ownsFonts;
    private int largerMade;
    private bool largerFailed;

    /// <summary>The font at every size, made from what <paramref name="raster"/> has rasterised (waiting for what it has not).</summary>
    public FontSet(FontRasteriser raster, ILog log)
    {
        this.log = log;
        path = raster.Path;
        fonts = new Font[Sizes.Length];
        if (!raster.Found)
        {
            log.Error($"The font {raster.Path} is missing; text falls back to Raylib's built-in font");
            Array.Fill(fonts, Raylib.GetFontDefault());
            return;
        }

        for (var i = 0; i < Sizes.Length; i++)
        {
            var font = raster.Take(i);
            if (font.Texture.Id == 0 || font.GlyphCount == 0)
            {
                log.Error($"The font {raster.Path} could not be read; text falls back to Raylib's built-in font");
                for (var j = 0; j < i; j++)
                {
                    Raylib.UnloadFont(fonts[j]);
                }

                Array.Fill(fonts, Raylib.GetFontDefault());
                return;
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            fonts[i] = font;
        }

        ownsFonts = true;
    }

    /// <summary>Starts rasterising the font at <paramref name="path"/> at the set's sizes, on worker threads.</summary>
    public static FontRasteriser Rasterise(string path) => FontRasteriser.Start(path, Sizes, Codepoints());

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> window pixels from.</summary>
    public Font For(float pixelSize)
    {
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                return fonts[i];
            }
        }

        for (var i = 0; i < Larger.Length && ownsFonts; i++)
        {
            if (i == largerMade && (largerFailed || !MakeLarger()))
            {
                break;
            }

            if (Larger[i] >= pixelSize || i == Larger.Length - 1)
            {
                return larger[i];
            }
        }

        return largerMade > 0 ? larger[largerMade - 1] : fonts[^1];
    }

    public void Dispose()
    {
        if (ownsFonts)
        {
            foreach (var f in fonts)
            {
                Raylib.UnloadFont(f);
            }

            for (var i = 0; i < largerMade; i++)
            {
                Raylib.UnloadFont(larger[i]);
            }
        }
    }

    /// <summary>Makes the next larger atlas, once; false when it cannot be made (then text is drawn from the largest there is).</summary>
    private bool MakeLarger()
    {
        var codepoints = Codepoints();
        var bytes = System.Text.Encoding.UTF8.GetBytes(path + "\0");
        Font font;
        fixed (int* cp = codepoints)
        fixed (byte* p = bytes)
        {
            font = Raylib.LoadFontEx((sbyte*)p, Larger[largerMade], cp, codepoints.Length);
        }

        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            log.Error($"The font could not be made at {Larger[largerMade]} px; larger text is drawn from smaller letters");
            largerFailed = true;
            return false;
        }

        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        log.Info($"Text of {Larger[largerMade]} px made ready for a window of this size");
        larger[largerMade++] = font;
        return true;
    }

    /// <summary>The characters every atlas holds.</summary>
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }
}

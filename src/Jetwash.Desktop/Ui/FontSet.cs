using System.Text;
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
    private static readonly int[] Sizes = [20, 30, 44, 64, 96, 144, 216, 324];

    // The atlases made at start; the rest wait to be needed.
    private const int Eager = 6;

    private readonly Font[] fonts;
    private readonly bool[] loaded;
    private readonly byte[] path;
    private readonly int[] codepoints;
    private readonly ILog log;
    private readonly bool ownsFonts;
    private int usable = Eager;

    public FontSet(string path, ILog log)
    {
        this.log = log;
        fonts = new Font[Sizes.Length];
        loaded = new bool[Sizes.Length];
        codepoints = Codepoints();
        this.path = Encoding.UTF8.GetBytes(path + "\0");
        if (!File.Exists(path))
        {
            log.Error($"The font {path} is missing; text falls back to Raylib's built-in font");
            Array.Fill(fonts, Raylib.GetFontDefault());
            return;
        }

        for (var i = 0; i < Eager; i++)
        {
            if (!Load(i))
            {
                log.Error($"The font {path} could not be read; text falls back to Raylib's built-in font");
                for (var j = 0; j < i; j++)
                {
                    Raylib.UnloadFont(fonts[j]);
                    loaded[j] = false;
                }

                Array.Fill(fonts, Raylib.GetFontDefault());
                return;
            }
        }

        ownsFonts = true;
    }

    /// <summary>The atlas to draw text of <paramref name="pixelSize"/> window pixels from.</summary>
    public Font For(float pixelSize)
    {
        for (var i = 0; i < usable; i++)
        {
            if (Sizes[i] >= pixelSize)
            {
                return fonts[i];
            }
        }

        // A larger atlas than any made yet: made now, once, or the largest there is if it cannot be.
        if (ownsFonts && usable < Sizes.Length)
        {
            if (Load(usable))
            {
                log.Info($"Text of {Sizes[usable]} px made ready for a window of this size");
                usable++;
                return For(pixelSize);
            }

            log.Error($"The font could not be made at {Sizes[usable]} px; larger text is drawn from the {Sizes[usable - 1]} px letters");
            usable = Sizes.Length;
            Array.Fill(fonts, fonts[Eager - 1], Eager, Sizes.Length - Eager);
        }

        return fonts[usable - 1];
    }

    public void Dispose()
    {
        for (var i = 0; i < fonts.Length; i++)
        {
            if (loaded[i])
            {
                Raylib.UnloadFont(fonts[i]);
            }
        }
    }

    private bool Load(int index)
    {
        Font font;
        fixed (int* cp = codepoints)
        fixed (byte* p = path)
        {
            font = Raylib.LoadFontEx((sbyte*)p, Sizes[index], cp, codepoints.Length);
        }

        if (font.Texture.Id == 0 || font.GlyphCount == 0)
        {
            return false;
        }

        Raylib.GenTextureMipmaps(&font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        fonts[index] = font;
        loaded[index] = true;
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

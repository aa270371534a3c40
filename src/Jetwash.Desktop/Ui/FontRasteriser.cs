using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// Rasterises the game's font at each atlas size on worker threads, each size on its own, as soon as the game
/// starts: the glyphs and their atlas images, with every smaller level of each, need no window, so this runs while the store and the window are
/// being opened, and only the upload of each atlas is left for the main thread when the UI is made.
/// </summary>
internal sealed unsafe class FontRasteriser
{
    private readonly Task<Raster>[] sizes;

    private FontRasteriser(string path, int[] pixelSizes, int[] codepoints)
    {
        Path = path;
        PixelSizes = pixelSizes;
        sizes = new Task<Raster>[pixelSizes.Length];
        if (!File.Exists(path))
        {
            return;
        }

        var data = File.ReadAllBytes(path);
        for (var i = 0; i < pixelSizes.Length; i++)
        {
            var size = pixelSizes[i];
            sizes[i] = Task.Run(() => Rasterise(data, size, codepoints));
        }
    }

    /// <summary>The font file.</summary>
    public string Path { get; }

    /// <summary>The atlas sizes, in pixels, smallest first.</summary>
    public int[] PixelSizes { get; }

    /// <summary>Whether the font file was there to be read.</summary>
    public bool Found => sizes.Length > 0 && sizes[0] is not null;

    /// <summary>Starts rasterising <paramref name="path"/> at every one of <paramref name="pixelSizes"/>.</summary>
    public static FontRasteriser Start(string path, int[] pixelSizes, int[] codepoints) => new(path, pixelSizes, codepoints);

    /// <summary>
    /// Waits for the size at <paramref name="index"/> and makes its font, uploading the atlas; on the main thread,
    /// with the window open. A font with no texture means the file could not be read.
    /// </summary>
    public Font Take(int index)
    {
        var raster = sizes[index].GetAwaiter().GetResult();
        var font = new Font
        {
            BaseSize = PixelSizes[index],
            GlyphCount = raster.Count,
            GlyphPadding = Padding,
            Glyphs = (GlyphInfo*)raster.Glyphs,
            Recs = (Rectangle*)raster.Recs,
        };
        if (raster.Glyphs == 0)
        {
            return font;
        }

        font.Texture = Raylib.LoadTextureFromImage(raster.Atlas);
        Raylib.UnloadImage(raster.Atlas);
        return font;
    }

    // Raylib's own padding round each glyph of an atlas, as LoadFontEx uses.
    private const int Padding = 4;

    private static Raster Rasterise(byte[] data, int size, int[] codepoints)
    {
        fixed (byte* file = data)
        fixed (int* cp = codepoints)
        {
            var glyphs = Raylib.LoadFontData(file, data.Length, size, cp, codepoints.Length, FontType.Default);
            if (glyphs == null)
            {
                return default;
            }

            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, Padding, 0);
            // The smaller levels too, here rather than by GL on the main thread, where the first of them alone
            // took some 40 ms of a software renderer's start.
            Raylib.ImageMipmaps(&atlas);
            return new Raster((nint)glyphs, (nint)recs, codepoints.Length, atlas);
        }
    }

    private readonly record struct Raster(nint Glyphs, nint Recs, int Count, Image Atlas);
}

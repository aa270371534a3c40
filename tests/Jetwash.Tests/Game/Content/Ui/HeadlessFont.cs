using System.Numerics;
using Jetwash.Desktop.Ui;
using Jetwash.Runtime.Ui;
using Raylib_cs;

namespace Jetwash.Tests.Game.Content.Ui;

/// <summary>
/// The game's own font read without a window (its glyphs' advances only, no texture), so a test can lay a text out
/// with the host's own layouter and see where its letters fall on the screen.
/// </summary>
internal sealed unsafe class HeadlessFont : IDisposable
{
    private const int BaseSize = 64;
    private const int Padding = 4;

    private readonly Font font;
    private readonly TextLayouter layouter = new();

    public HeadlessFont()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");
        var data = File.ReadAllBytes(path);
        var codepoints = FontSet.Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* d = data)
        fixed (int* cp = codepoints)
        {
            glyphs = Raylib.LoadFontData(d, data.Length, BaseSize, cp, codepoints.Length, FontType.Default);
        }

        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, Padding, 0);
        Raylib.UnloadImage(atlas);
        font = new Font { BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = Padding, Glyphs = glyphs, Recs = recs };
    }

    /// <summary>
    /// The boxes of the lines <paramref name="text"/> shows in <paramref name="box"/> (window pixels) at
    /// <paramref name="size"/> pixels: each line's width and the letters' height, placed as the host places them.
    /// </summary>
    public IReadOnlyList<RectF> Lines(UiText text, RectF box, float size)
    {
        var layout = new TextLayout(text);
        layouter.Fill(layout, text, font, size, box.Width);
        var area = new Rectangle(box.X, box.Y, box.Width, box.Height);
        var lines = new RectF[layout.Lines.Count];
        for (var i = 0; i < lines.Length; i++)
        {
            var width = layout.Lines[i].Width;
            Vector2 at = TextDrawer.LineOrigin(text.Align, area, lines.Length, i, width, size);
            lines[i] = new RectF(at.X, at.Y, width, size);
        }

        return lines;
    }

    public void Dispose()
    {
        Raylib.UnloadFontData(font.Glyphs, font.GlyphCount);
        Raylib.MemFree(font.Recs);
    }
}

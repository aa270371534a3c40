using System.Numerics;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// One line of laid-out text, ready to draw: either its letters from a font atlas or the picture it was
/// drawn into, with every window pixel it may touch in <see cref="Bounds"/>.
/// </summary>
internal readonly record struct TextPiece(
    bool IsPicture,
    Font Font,
    byte[]? Bytes,
    Vector2 At,
    float Size,
    Color Colour,
    Texture2D Texture,
    Rectangle Source,
    Rectangle Bounds)
{
    public static TextPiece Letters(Font font, byte[] bytes, Vector2 at, float size, Color colour, Rectangle bounds) =>
        new(false, font, bytes, at, size, colour, default, default, bounds);

    /// <summary>A picture put on the window texel for pixel at <paramref name="place"/>, which is also its bounds.</summary>
    public static TextPiece Picture(Texture2D texture, Rectangle source, Rectangle place) =>
        new(true, default, null, default, 0f, default, texture, source, place);
}

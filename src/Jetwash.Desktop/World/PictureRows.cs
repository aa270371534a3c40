using Jetwash.Runtime.Rendering;
using Raylib_cs;

namespace Jetwash.Desktop.World;

/// <summary>Copies a render texture's image into a picture's pixels: render textures are stored bottom row first.</summary>
internal static unsafe class PictureRows
{
    /// <summary>
    /// Copies <paramref name="image"/> (the picture's size) into <paramref name="picture"/>, top row first; an image of
    /// another pixel format is converted in place first, so the caller unloads what it now holds.
    /// </summary>
    public static void CopyFlipped(ref Image image, WorldPicture picture)
    {
        if (image.Format != PixelFormat.UncompressedR8G8B8A8)
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        }

        if (image.Width != picture.Width || image.Height != picture.Height)
        {
            return;
        }

        var row = picture.Width * 4;
        var source = new ReadOnlySpan<byte>(image.Data, row * picture.Height);
        var target = picture.Pixels.AsSpan();
        for (var y = 0; y < picture.Height; y++)
        {
            source.Slice((picture.Height - 1 - y) * row, row).CopyTo(target.Slice(y * row, row));
        }
    }
}

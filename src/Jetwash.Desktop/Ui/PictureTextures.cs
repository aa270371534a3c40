using Jetwash.Runtime.Rendering;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// The textures of the world pictures the UI shows, one per picture, uploaded when first shown and again only when the
/// picture has been taken anew; kept for the run, as the game keeps its pictures.
/// </summary>
internal sealed unsafe class PictureTextures : IDisposable
{
    // Room made up front for the wash's two and more: the first picture shown then makes nothing.
    private readonly Dictionary<WorldPicture, (Texture2D Texture, int Version)> textures = new(4);

    /// <summary>The texture showing <paramref name="picture"/> as last taken.</summary>
    public Texture2D For(WorldPicture picture)
    {
        if (textures.TryGetValue(picture, out var held) && held.Version == picture.Version)
        {
            return held.Texture;
        }

        fixed (byte* pixels = picture.Pixels)
        {
            if (held.Texture.Id == 0)
            {
                var image = new Image
                {
                    Data = pixels,
                    Width = picture.Width,
                    Height = picture.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                held.Texture = Raylib.LoadTextureFromImage(image);
                Raylib.SetTextureFilter(held.Texture, TextureFilter.Bilinear);
            }
            else
            {
                Raylib.UpdateTexture(held.Texture, pixels);
            }
        }

        textures[picture] = (held.Texture, picture.Version);
        return held.Texture;
    }

    public void Dispose()
    {
        foreach (var (texture, _) in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }
}

using System.Numerics;
using Jetwash.Runtime.Platform;
using Raylib_cs;

namespace Jetwash.Desktop.World;

/// <summary>
/// Where the 3D world is drawn: straight into the window at full size, or, at the lower qualities, into a
/// smaller texture that is then stretched over the window, so a software renderer shades fewer pixels; at the
/// highest, into a larger one that is shrunk onto the window, which smooths the edges whatever the window's
/// own multisampling. The UI is drawn after it at the window's own size and stays sharp.
/// </summary>
internal sealed class WorldTarget : IDisposable
{
    private RenderTexture2D target;
    private bool active;

    /// <summary>The world's share of the window's width and height at a quality level.</summary>
    public static float ScaleFor(QualitySettings quality) => quality.Level switch
    {
        0 => 0.75f,
        1 => 0.875f,
        2 => 1f,
        _ => 1.5f,
    };

    /// <summary>Starts the world's drawing; returns the size, in pixels, it is drawn at.</summary>
    public (int Width, int Height) Begin(float scale)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (scale == 1f)
        {
            return (width, height);
        }

        var w = Math.Max(1, (int)(width * scale));
        var h = Math.Max(1, (int)(height * scale));
        if (target.Id == 0 || target.Texture.Width != w || target.Texture.Height != h)
        {
            Release();
            target = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        }

        Raylib.BeginTextureMode(target);
        active = true;
        return (w, h);
    }

    /// <summary>Ends the world's drawing and, when it went to the texture, stretches that over the window.</summary>
    public void End()
    {
        if (!active)
        {
            return;
        }

        active = false;
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up.
        var source = new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height);
        var window = new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Raylib.DrawTexturePro(target.Texture, source, window, Vector2.Zero, 0f, Color.White);
    }

    public void Dispose() => Release();

    private void Release()
    {
        if (target.Id != 0)
        {
            Raylib.UnloadRenderTexture(target);
            target = default;
        }
    }
}

using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>The picture an outlined line was drawn into, and what it was drawn with.</summary>
internal sealed class LinePicture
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

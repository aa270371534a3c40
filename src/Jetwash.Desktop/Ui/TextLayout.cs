using System.Text;
using Jetwash.Runtime.Ui;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// One text's lines as last laid out, with what they were laid out for (the text's version, size, width, wrap and
/// font) and the bytes each line is written into, kept and reused as the text changes.
/// </summary>
internal sealed class TextLayout
{
    // Room for a counter to grow by a few digits, or a label to change a little, in the same bytes.
    private const int Slack = 16;

    private readonly List<byte[]> lineBytes = [];

    /// <summary>A layout sized for what <paramref name="text"/> shows now, so showing it allocates nothing more.</summary>
    public TextLayout(UiText text)
    {
        var length = text.HoldsNumber ? Utf8Digits.MaxLength + text.NumberSuffix.Length * 3 : Encoding.UTF8.GetByteCount(text.Text);
        lineBytes.Add(new byte[length + Slack]);
        if (text.Outline)
        {
            Images.Add(new LinePicture());
        }
    }

    public int Version = -1;
    public float Size;
    public float Width;
    public bool Wrap;
    public uint FontId;
    public readonly List<TextLine> Lines = new(4);
    public readonly List<LinePicture> Images = new(1);

    /// <summary>The bytes line <paramref name="index"/> is written into, at least <paramref name="length"/> long.</summary>
    public byte[] LineBytes(int index, int length)
    {
        while (lineBytes.Count <= index)
        {
            lineBytes.Add([]);
        }

        if (lineBytes[index].Length < length)
        {
            lineBytes[index] = new byte[length + Slack];
        }

        return lineBytes[index];
    }

    public void Release()
    {
        foreach (var image in Images)
        {
            image.Release();
        }

        Images.Clear();
    }
}

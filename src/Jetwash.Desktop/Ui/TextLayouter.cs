using System.Text;
using Jetwash.Runtime.Ui;
using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// Breaks a text into lines: a number's digits written straight into its line's bytes, a line as it stands, or
/// paragraphs wrapped at the box's width with their words one space apart. Nothing is allocated once the
/// layout's line bytes and these buffers are big enough: a word's line is put together and measured in buffers
/// kept from text to text.
/// </summary>
internal sealed unsafe class TextLayouter
{
    private char[] lineChars = new char[256];
    private byte[] measuring = new byte[256];

    /// <summary>How wide the null-terminated <paramref name="bytes"/> are at <paramref name="size"/> pixels.</summary>
    public static float Measure(Font font, byte[] bytes, float size)
    {
        fixed (byte* p = bytes)
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, 0f).X;
        }
    }

    /// <summary>Lays <paramref name="text"/> out afresh into <paramref name="layout"/> at <paramref name="size"/> pixels in <paramref name="width"/>.</summary>
    public void Fill(TextLayout layout, UiText text, Font font, float size, float width)
    {
        layout.Version = text.Version;
        layout.Size = size;
        layout.Width = width;
        layout.Wrap = text.Wrap;
        layout.FontId = font.Texture.Id;
        layout.Lines.Clear();
        // The pictures' textures are kept for the new lines; only what they show is stale.
        foreach (var image in layout.Images)
        {
            image.Ready = false;
        }

        if (text.HoldsNumber)
        {
            // Digits written straight into the line's own bytes: a counter makes no string as it counts.
            var bytes = layout.LineBytes(0, Utf8Digits.MaxLength + Encoding.UTF8.GetMaxByteCount(text.NumberSuffix.Length) + 1);
            var length = Utf8Digits.Write(text.Number, bytes);
            length += Encoding.UTF8.GetBytes(text.NumberSuffix, bytes.AsSpan(length));
            bytes[length] = 0;
            layout.Lines.Add(new TextLine(bytes, Measure(font, bytes, size)));
            return;
        }

        var source = text.Text.AsSpan();
        if (!text.Wrap && source.IndexOf('\n') < 0)
        {
            AddLine(layout, font, size, source, trimReturn: false);
            return;
        }

        while (true)
        {
            var end = source.IndexOf('\n');
            var paragraph = end < 0 ? source : source[..end];
            if (text.Wrap)
            {
                Wrap(layout, font, size, width, paragraph);
            }
            else
            {
                AddLine(layout, font, size, paragraph);
            }

            if (end < 0)
            {
                break;
            }

            source = source[(end + 1)..];
        }
    }

    /// <summary>Breaks a paragraph into lines no wider than <paramref name="width"/>, the words one space apart.</summary>
    private void Wrap(TextLayout layout, Font font, float size, float width, ReadOnlySpan<char> paragraph)
    {
        var length = 0;
        var rest = paragraph;
        while (NextWord(ref rest, out var word))
        {
            var candidate = length == 0 ? word.Length : length + 1 + word.Length;
            if (lineChars.Length < candidate)
            {
                Array.Resize(ref lineChars, Math.Max(candidate, lineChars.Length * 2));
            }

            var at = length;
            if (length > 0)
            {
                lineChars[at++] = ' ';
            }

            word.CopyTo(lineChars.AsSpan(at));
            if (length > 0 && Measure(font, Scratch(lineChars.AsSpan(0, candidate)), size) > width)
            {
                AddLine(layout, font, size, lineChars.AsSpan(0, length));
                word.CopyTo(lineChars);
                length = word.Length;
            }
            else
            {
                length = candidate;
            }
        }

        AddLine(layout, font, size, lineChars.AsSpan(0, length));
    }

    private static bool NextWord(ref ReadOnlySpan<char> rest, out ReadOnlySpan<char> word)
    {
        rest = rest.TrimStart(' ');
        if (rest.IsEmpty)
        {
            word = default;
            return false;
        }

        var end = rest.IndexOf(' ');
        word = end < 0 ? rest : rest[..end];
        rest = end < 0 ? default : rest[end..];
        return true;
    }

    /// <summary>A null-terminated UTF-8 copy of <paramref name="chars"/> in the shared measuring buffer.</summary>
    private byte[] Scratch(ReadOnlySpan<char> chars)
    {
        var needed = Encoding.UTF8.GetByteCount(chars) + 1;
        if (measuring.Length < needed)
        {
            measuring = new byte[Math.Max(needed, measuring.Length * 2)];
        }

        measuring[Encoding.UTF8.GetBytes(chars, measuring)] = 0;
        return measuring;
    }

    private static void AddLine(TextLayout layout, Font font, float size, ReadOnlySpan<char> line, bool trimReturn = true)
    {
        if (trimReturn)
        {
            line = line.TrimEnd('\r');
        }

        var bytes = layout.LineBytes(layout.Lines.Count, Encoding.UTF8.GetByteCount(line) + 1);
        bytes[Encoding.UTF8.GetBytes(line, bytes)] = 0;
        layout.Lines.Add(new TextLine(bytes, Measure(font, bytes, size)));
    }
}

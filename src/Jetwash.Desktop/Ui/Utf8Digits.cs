using System.Globalization;

namespace Jetwash.Desktop.Ui;

/// <summary>Whole numbers written as decimal digits straight into UTF-8 bytes, with no string between.</summary>
internal static class Utf8Digits
{
    /// <summary>The most bytes a 32-bit number takes: a minus and ten digits.</summary>
    public const int MaxLength = 11;

    /// <summary>Writes <paramref name="value"/> at the start of <paramref name="into"/>; returns the bytes written.</summary>
    public static int Write(int value, Span<byte> into) =>
        value.TryFormat(into, out var written, default, CultureInfo.InvariantCulture) ? written : 0;
}

using System.Runtime.CompilerServices;
using System.Text;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// Null-terminated UTF-8 copies of the strings the UI draws, one per string instance, so steady frames hand
/// Raylib the same bytes without encoding (and allocating) them again. The copy lives as long as its string.
/// </summary>
internal static class Utf8Cache
{
    private static readonly ConditionalWeakTable<string, byte[]> Copies = new();

    public static byte[] Of(string text)
    {
        if (Copies.TryGetValue(text, out var bytes))
        {
            return bytes;
        }

        bytes = Encode(text);
        Copies.AddOrUpdate(text, bytes);
        return bytes;
    }

    /// <summary>A fresh null-terminated copy (for text the host cuts up itself).</summary>
    public static byte[] Encode(ReadOnlySpan<char> text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}

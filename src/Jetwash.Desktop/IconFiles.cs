using System.Buffers.Binary;
using Jetwash.Game.Content.Ui;
using Raylib_cs;

namespace Jetwash.Desktop;

/// <summary>The game's icon for the window and as files for the published builds (PNG, and macOS's icon set).</summary>
internal static unsafe class IconFiles
{
    // The sizes macOS reads from an icon set, by their four-letter types: PNG data at 128, 256 and 512 pixels.
    private static readonly (string Type, int Size)[] IcnsEntries = [("ic07", 128), ("ic08", 256), ("ic09", 512)];

    /// <summary>Gives the open window the game's icon (macOS takes its icon from the bundle instead).</summary>
    public static void SetWindowIcon()
    {
        var pixels = GameIcon.Pixels(64);
        fixed (byte* data = pixels)
        {
            Raylib.SetWindowIcon(ImageOf(data, 64));
        }
    }

    /// <summary>
    /// Writes the icon to <paramref name="path"/>: a macOS icon set for a name ending in ".icns", else a PNG of
    /// 256 pixels. Needs no window.
    /// </summary>
    public static void Write(string path)
    {
        if (Path.GetDirectoryName(Path.GetFullPath(path)) is { } folder)
        {
            Directory.CreateDirectory(folder);
        }

        if (!path.EndsWith(".icns", StringComparison.OrdinalIgnoreCase))
        {
            File.WriteAllBytes(path, Png(256));
            return;
        }

        var entries = IcnsEntries.Select(e => (e.Type, Data: Png(e.Size))).ToList();
        using var file = File.Create(path);
        Span<byte> header = stackalloc byte[8];
        WriteHeader(file, header, "icns", 8 + entries.Sum(e => 8 + e.Data.Length));
        foreach (var (type, data) in entries)
        {
            WriteHeader(file, header, type, 8 + data.Length);
            file.Write(data);
        }
    }

    private static void WriteHeader(Stream file, Span<byte> header, string type, int length)
    {
        for (var i = 0; i < 4; i++)
        {
            header[i] = (byte)type[i];
        }

        BinaryPrimitives.WriteInt32BigEndian(header[4..], length);
        file.Write(header);
    }

    private static byte[] Png(int size)
    {
        var pixels = GameIcon.Pixels(size);
        fixed (byte* data = pixels)
        {
            var length = 0;
            var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'p', (sbyte)'n', (sbyte)'g', 0 };
            var png = Raylib.ExportImageToMemory(ImageOf(data, size), type, &length);
            if (png == null || length <= 0)
            {
                throw new IOException($"The icon could not be encoded as a PNG of {size} pixels");
            }

            try
            {
                return new ReadOnlySpan<byte>(png, length).ToArray();
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
    }

    private static Image ImageOf(byte* data, int size) => new()
    {
        Data = data,
        Width = size,
        Height = size,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };
}

using Jetwash.Runtime.Painting;
using Raylib_cs;

namespace Jetwash.Desktop.World;

/// <summary>
/// One single-channel texture per dirt mask. Each frame only the band of rows the painting changed is sent,
/// straight from the mask's pinned array; a reset of the whole mask (a new version) makes a fresh texture.
/// </summary>
internal sealed unsafe class DirtTextures : IDisposable
{
    private readonly Dictionary<DirtMask, Entry> entries = [];
    private readonly List<DirtMask> dead = [];
    private readonly HashSet<DirtMask> live = [];
    private long frame;

    /// <summary>Starts a frame: each mask uploads its changes at most once per frame.</summary>
    public void BeginFrame() => frame++;

    public Texture2D For(DirtMask mask)
    {
        entries.TryGetValue(mask, out var entry);
        if (entry is not null && entry.Version != mask.Version)
        {
            // A mask made anew (its dirt laid again) keeps its entry; only the texture is replaced.
            Raylib.UnloadTexture(entry.Texture);
            entry.Texture = Create(mask);
            entry.Version = mask.Version;
            mask.TryTakeDirtyBand(out _, out _);
            entry.Frame = frame;
            return entry.Texture;
        }

        if (entry is null)
        {
            entry = new Entry(Create(mask), mask.Version);
            entries[mask] = entry;
            // The new texture already holds every row.
            mask.TryTakeDirtyBand(out _, out _);
            entry.Frame = frame;
            return entry.Texture;
        }

        if (entry.Frame != frame)
        {
            entry.Frame = frame;
            if (mask.TryTakeDirtyBand(out var first, out var rows))
            {
                fixed (byte* data = mask.Data)
                {
                    Raylib.UpdateTextureRec(entry.Texture, new Rectangle(0, first, mask.Width, rows), data + (long)first * mask.Width);
                }
            }
        }

        return entry.Texture;
    }

    /// <summary>Unloads the textures of masks that no renderer holds.</summary>
    public void KeepOnly(IEnumerable<DirtMask> inUse)
    {
        live.Clear();
        foreach (var m in inUse)
        {
            live.Add(m);
        }

        dead.Clear();
        foreach (var m in entries.Keys)
        {
            if (!live.Contains(m))
            {
                dead.Add(m);
            }
        }

        foreach (var m in dead)
        {
            Raylib.UnloadTexture(entries[m].Texture);
            entries.Remove(m);
        }
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
        {
            Raylib.UnloadTexture(e.Texture);
        }

        entries.Clear();
    }

    private static Texture2D Create(DirtMask mask)
    {
        fixed (byte* data = mask.Data)
        {
            var image = new Image
            {
                Data = data,
                Width = mask.Width,
                Height = mask.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedGrayscale,
            };
            var texture = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            return texture;
        }
    }

    private sealed class Entry(Texture2D texture, int version)
    {
        public Texture2D Texture { get; set; } = texture;

        public int Version { get; set; } = version;

        public long Frame { get; set; }
    }
}

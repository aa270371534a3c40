using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Painting;

/// <summary>
/// The dirt on one surface, in its texture space: one byte per texel, 255 fully dirty down to 0 clean, in
/// rows from v = 0. The array is pinned so the host can upload rows straight from it. Changes are tracked as
/// one band of rows; the host takes the band once a frame and uploads just those rows.
/// </summary>
public sealed class DirtMask
{
    private int dirtyFirst = int.MaxValue;
    private int dirtyLast = -1;

    public DirtMask(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        Data = GC.AllocateArray<byte>(width * height, pinned: true);
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Row-major texels; write through the painting layer so the band and counters stay right.</summary>
    public byte[] Data { get; }

    public DirtLook Look { get; set; } = DirtLook.Mud;

    /// <summary>Colour of the grime.</summary>
    public Rgba Tint { get; set; } = Rgba.Hex("#6B4F2A");

    /// <summary>0 to 1: how strongly the remaining specks are shown off (the dirt check's pulse and outline).</summary>
    public float Highlight { get; set; }

    /// <summary>Bumped when the whole mask changes (reset), so the host uploads all of it.</summary>
    public int Version { get; private set; }

    public bool HasDirtyRows => dirtyLast >= dirtyFirst;

    /// <summary>Marks rows as changed; they join the band the host uploads next.</summary>
    public void MarkRows(int first, int last)
    {
        if (first < dirtyFirst)
        {
            dirtyFirst = Math.Max(0, first);
        }

        if (last > dirtyLast)
        {
            dirtyLast = Math.Min(Height - 1, last);
        }
    }

    /// <summary>Marks everything changed.</summary>
    public void MarkAll()
    {
        Version++;
        MarkRows(0, Height - 1);
    }

    /// <summary>Hands the changed band of rows to the host and forgets it.</summary>
    public bool TryTakeDirtyBand(out int firstRow, out int rowCount)
    {
        if (!HasDirtyRows)
        {
            firstRow = rowCount = 0;
            return false;
        }

        firstRow = dirtyFirst;
        rowCount = dirtyLast - dirtyFirst + 1;
        dirtyFirst = int.MaxValue;
        dirtyLast = -1;
        return true;
    }
}

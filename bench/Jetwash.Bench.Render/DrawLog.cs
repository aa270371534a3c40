using System.Numerics;
using Jetwash.Desktop.World;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Rendering;

namespace Jetwash.Bench.Render;

/// <summary>
/// Every mesh the game's renderer drew in each measured frame, in its order, with its matrix, material and dirt:
/// what the bare loop draws again for that frame, so both draw the same meshes at the same places whatever the
/// game left out of view or moved. Its room is made before the measurement, so keeping it allocates nothing then.
/// </summary>
internal sealed class DrawLog : IDrawListener
{
    private Entry[] entries;
    private int[] frameEnds;
    private int count;
    private int frames;

    /// <param name="frames">How many frames will be logged.</param>
    /// <param name="perFrame">How many draws a frame may hold before the log must grow.</param>
    public DrawLog(int frames, int perFrame)
    {
        entries = new Entry[frames * perFrame];
        frameEnds = new int[frames];
    }

    public int Frames => frames;

    /// <summary>Draws logged in all.</summary>
    public int Count => count;

    /// <summary>Triangles drawn in all.</summary>
    public long Triangles { get; private set; }

    public void Drew(MeshRenderer renderer, Mesh mesh, in Matrix4x4 world, bool seeThrough)
    {
        if (count == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }

        Triangles += mesh.TriangleCount;
        entries[count++] = new Entry(mesh, world, renderer.Material, renderer.Dirt(), seeThrough);
    }

    public void FrameDone()
    {
        if (frames == frameEnds.Length)
        {
            Array.Resize(ref frameEnds, frameEnds.Length * 2);
        }

        frameEnds[frames++] = count;
    }

    /// <summary>The draws of frame <paramref name="frame"/>.</summary>
    public ReadOnlySpan<Entry> Frame(int frame)
    {
        var start = frame == 0 ? 0 : frameEnds[frame - 1];
        return entries.AsSpan(start, frameEnds[frame] - start);
    }

    /// <summary>One mesh drawn: <paramref name="World"/> is Raylib's column-vector matrix.</summary>
    internal readonly record struct Entry(Mesh Mesh, Matrix4x4 World, Jetwash.Runtime.Rendering.Material Material, DirtMask? Dirt, bool SeeThrough);
}

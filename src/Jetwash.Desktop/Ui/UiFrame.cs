using Raylib_cs;

namespace Jetwash.Desktop.Ui;

/// <summary>
/// One frame of UI as laid out in the update half of the frame, for the draw half to put on the window
/// without working anything out: the pieces, the layers they are sorted into, the clips and each layer's
/// run of the shape batch's vertices.
/// </summary>
internal sealed class UiFrame
{
    /// <summary>The pieces sorted into layers; a layer's payloads index <see cref="Pieces"/>.</summary>
    public UiLayers Layers { get; } = new();

    /// <summary>Everything gathered this frame.</summary>
    public List<UiDrawn> Pieces { get; } = [];

    /// <summary>The scissor rectangle of each clip, in window pixels; clip 0 is the whole window.</summary>
    public List<Rectangle> Scissors { get; } = [];

    /// <summary>Each layer's first vertex and vertex count in the shape batch (empty for other kinds).</summary>
    public List<(int First, int Count)> ShapeRuns { get; } = [];

    /// <summary>Makes room for <paramref name="pieces"/> pieces, so a frame that shows more than any before allocates nothing.</summary>
    public void Reserve(int pieces)
    {
        Pieces.EnsureCapacity(pieces);
        ShapeRuns.EnsureCapacity(pieces);
        Layers.Reserve(pieces);
    }

    public void Clear()
    {
        Layers.Clear();
        Pieces.Clear();
        Scissors.Clear();
        ShapeRuns.Clear();
        // Clip 0 is the whole window.
        Scissors.Add(default);
    }
}

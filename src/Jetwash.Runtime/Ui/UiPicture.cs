using Jetwash.Runtime.Rendering;

namespace Jetwash.Runtime.Ui;

/// <summary>
/// Two pictures of the world in one rectangle, wiped between at <see cref="Split"/>: <see cref="After"/> left of the
/// split line and <see cref="Before"/> right of it, each drawn where its own part of the rectangle lies, so the line
/// cuts one scene in two moments and moving it right wipes the dirt off. At 0 the whole shows the before, at 1 the after.
/// </summary>
public sealed class UiPicture : Graphic
{
    private float split = 0.5f;

    /// <summary>The picture right of the split line.</summary>
    public WorldPicture? Before { get; set; }

    /// <summary>The picture left of the split line.</summary>
    public WorldPicture? After { get; set; }

    /// <summary>Where the split line stands across the rectangle, 0 (left edge) to 1 (right edge).</summary>
    public float Split
    {
        get => split;
        set => split = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Which picture shows at <paramref name="across"/> (0 left edge, 1 right edge): the after left of the line.</summary>
    public WorldPicture? At(float across) => across < split ? After : Before;
}

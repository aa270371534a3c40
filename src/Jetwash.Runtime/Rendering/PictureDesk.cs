namespace Jetwash.Runtime.Rendering;

/// <summary>
/// Where the game asks for pictures of the world (<see cref="WorldPicture"/>). They are taken at the end of the frame's
/// updates, before a scene load, so a picture asked for in the frame that leaves a scene still shows it: by the host's
/// own renderer where one is set (<see cref="Taker"/>), otherwise by the headless stand-in the engine gives it (a ray
/// cast through each pixel, which shows what the colliders, the materials and the dirt masks hold).
/// </summary>
public sealed class PictureDesk
{
    private readonly List<WorldPicture> pending = new(4);
    private readonly Action<WorldPicture> standIn;

    internal PictureDesk(Action<WorldPicture> standIn)
    {
        this.standIn = standIn;
    }

    /// <summary>The host's renderer, which fills a picture from its pose and marks it taken; null for the ray-cast stand-in.</summary>
    public Action<WorldPicture>? Taker { get; set; }

    /// <summary>The pictures asked for and not yet taken.</summary>
    public IReadOnlyList<WorldPicture> Pending => pending;

    /// <summary>Asks for <paramref name="picture"/> from its pose, taken at the end of this frame's updates.</summary>
    public void Request(WorldPicture picture)
    {
        if (!pending.Contains(picture))
        {
            pending.Add(picture);
        }
    }

    /// <summary>Takes the pictures asked for in this frame.</summary>
    internal void TakePending()
    {
        if (pending.Count == 0)
        {
            return;
        }

        foreach (var picture in pending)
        {
            if (Taker is { } taker)
            {
                taker(picture);
            }
            else
            {
                standIn(picture);
            }
        }

        pending.Clear();
    }
}

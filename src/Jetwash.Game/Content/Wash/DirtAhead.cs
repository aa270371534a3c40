using System.Numerics;
using Jetwash.Runtime.Painting;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.Wash;

/// <summary>
/// On a level whose dirt was worked out ahead, off the main thread, for one start of the player's: as the level is first
/// shown (it wakes before its dirt objects), the dirt objects take that work if the player is being put on that start,
/// so showing the level does not hold a frame up. Put anywhere else, they work their dirt out themselves as they wake.
/// </summary>
public sealed class DirtAhead : Behaviour
{
    /// <summary>How long a level being shown waits for the work still under way, in milliseconds, before doing it itself.</summary>
    private const int WaitLimit = 3000;

    /// <summary>
    /// The work, asked for as the level shows: the washable texels of each dirt object, in the tracker's order; null where it
    /// was never begun or could not be done.
    /// </summary>
    public Func<Task<IReadOnlyList<ChartCoverage>?>?>? Work;

    /// <summary>The start the work was done for: where the player's feet stand.</summary>
    public Vector3 ForStart;

    /// <summary>Where the player is being put as the level shows (asked then); null when nobody has said.</summary>
    public Func<Vector3?>? PlayerStart;

    /// <summary>The level's dirt objects, in the tracker's order.</summary>
    public PaintableSurface[] Surfaces = [];

    protected override void Awake()
    {
        if (Work?.Invoke() is not { } work || PlayerStart?.Invoke() is not { } start || Vector3.DistanceSquared(start, ForStart) > 1e-4f)
        {
            return;
        }

        if (!work.Wait(WaitLimit) || work.Result is not { } ready || ready.Count != Surfaces.Length)
        {
            return;
        }

        for (var i = 0; i < Surfaces.Length; i++)
        {
            Surfaces[i].PreparedCoverage = ready[i];
        }
    }
}

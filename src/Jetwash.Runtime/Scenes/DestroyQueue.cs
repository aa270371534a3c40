using Jetwash.Runtime.Timing;

namespace Jetwash.Runtime.Scenes;

/// <summary>
/// Destruction asked for during a frame, kept until the end of it (after every late update), and destruction
/// asked for after a delay in game time, kept until it comes due; a scene load clears the scene at once.
/// </summary>
internal sealed class DestroyQueue(ObjectStore store, Lifecycle lifecycle, Clock time)
{
    // Room for a scene's usual handful from the start, so that asking for a destruction grows no list in play.
    private readonly List<GameObject> pending = new(64);
    private readonly List<(GameObject Target, double Due)> delayed = new(32);
    private GameObject[] buffer = new GameObject[64];

    public void Destroy(GameObject target, float delay)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            delayed.Add((target, time.Time + delay));
            return;
        }

        if (!ReferenceLists.Contains(pending, target))
        {
            pending.Add(target);
        }
    }

    /// <summary>Destroys what was asked for during the frame and what has come due; true when any object went.</summary>
    public bool DestroyDue()
    {
        if (delayed.Count > 0)
        {
            for (var i = delayed.Count - 1; i >= 0; i--)
            {
                if (delayed[i].Due <= time.Time)
                {
                    Destroy(delayed[i].Target, 0f);
                    delayed.RemoveAt(i);
                }
            }
        }

        if (pending.Count == 0)
        {
            return false;
        }

        // Copied first, as an object's OnDestroy may ask for more destruction, which waits for the next frame.
        var count = pending.Count;
        if (buffer.Length < count)
        {
            buffer = new GameObject[count * 2];
        }

        pending.CopyTo(buffer);
        pending.Clear();
        for (var i = 0; i < count; i++)
        {
            lifecycle.DestroyNow(buffer[i]);
            buffer[i] = null!;
        }

        store.RemoveDestroyed();
        return true;
    }

    /// <summary>Destroys every root object not marked to survive loads, with its children, straight away.</summary>
    public void DestroyAllButSurvivors()
    {
        GameObject[] all = [.. store.All];
        foreach (var go in all)
        {
            if (go.Transform.Parent is null && !go.SurvivesLoads && !go.IsDestroyed)
            {
                lifecycle.DestroyNow(go);
            }
        }

        // Destruction asked for on the objects that live on (the hub's timed toast) still happens.
        pending.RemoveAll(static o => o.IsDestroyed);
        delayed.RemoveAll(static d => d.Target.IsDestroyed);
        store.RemoveDestroyed();
    }
}

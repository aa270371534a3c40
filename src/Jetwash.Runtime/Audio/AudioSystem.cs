using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Timing;

namespace Jetwash.Runtime.Audio;

/// <summary>The listener's volume and bookkeeping of the sources; the host reads it to make the sound.</summary>
public sealed class AudioSystem
{
    private readonly ObjectStore objects;
    private readonly Clock time;
    private readonly List<AudioSource> fresh = [];
    private float listenerVolume = 1f;

    internal AudioSystem(ObjectStore objects, Clock time)
    {
        this.objects = objects;
        this.time = time;
    }

    /// <summary>Overall volume, 0 to 1.</summary>
    public float ListenerVolume
    {
        get => listenerVolume;
        set => listenerVolume = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>One-shot sounds started so far (tests count clicks with it).</summary>
    public int OneShotsPlayed { get; internal set; }

    public ComponentList<AudioSource> Sources => objects.Registered<AudioSource>();

    /// <summary>Hands the one-shots started since the last call to the host.</summary>
    public void DrainOneShots(AudioSource source, List<AudioClip> into)
    {
        into.AddRange(source.OneShots);
        source.OneShots.Clear();
    }

    internal void Track(AudioSource source) => fresh.Add(source);

    internal void BeginFrame()
    {
        if (fresh.Count > 0)
        {
            foreach (var s in fresh)
            {
                if (!s.IsDestroyed && s.GameObject.ActiveInHierarchy)
                {
                    s.StartIfPlayOnAwake();
                }
            }

            fresh.Clear();
        }

        var now = time.UnscaledTime;
        foreach (var s in Sources)
        {
            s.Tick(now);
        }
    }
}

using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Audio;

/// <summary>
/// Plays a clip on its object. The runtime keeps track of what is playing (so a test can ask); the host
/// turns it into sound. One-shots overlap; <see cref="Play"/> restarts the source's own clip.
/// </summary>
public sealed class AudioSource : Component
{
    private double playedAt = double.NegativeInfinity;

    public AudioClip? Clip { get; set; }

    public bool Loop { get; set; }

    public float Volume { get; set; } = 1f;

    public float Pitch { get; set; } = 1f;

    public bool Mute { get; set; }

    public bool Enabled { get; set; } = true;

    public bool PlayOnAwake { get; set; }

    /// <summary>Counts every start of the clip; the host restarts its voice when this changes.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Clips started with <see cref="PlayOneShot"/> since the host last took them.</summary>
    internal List<AudioClip> OneShots { get; } = [];

    public void Play()
    {
        if (!Enabled || Clip is null)
        {
            return;
        }

        IsPlaying = true;
        PlayCount++;
        playedAt = Engine.Time.UnscaledTime;
    }

    public void Stop() => IsPlaying = false;

    public void PlayOneShot(AudioClip clip)
    {
        if (Enabled)
        {
            OneShots.Add(clip);
            Engine.Audio.OneShotsPlayed++;
        }
    }

    protected internal override void OnAttached() => Engine.Audio.Track(this);

    internal void Tick(double now)
    {
        if (IsPlaying && !Loop && Clip is not null && now - playedAt >= Clip.Duration / Math.Max(0.01f, Pitch))
        {
            IsPlaying = false;
        }
    }

    internal void StartIfPlayOnAwake()
    {
        if (PlayOnAwake && !IsPlaying)
        {
            Play();
        }
    }
}

using Jetwash.Runtime.Audio;
using Raylib_cs;

namespace Jetwash.Desktop.Audio;

/// <summary>A clip made into a Raylib sound once, with a few aliases so its one-shots can overlap.</summary>
internal sealed unsafe class ClipSound
{
    /// <summary>How many one-shots of one clip can sound at once.</summary>
    public const int Voices = 4;

    private readonly Sound[] aliases = new Sound[Voices];
    private int next;

    public ClipSound(AudioClip clip)
    {
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            Sound = Raylib.LoadSoundFromWave(wave);
        }

        aliases[0] = Sound;
        for (var i = 1; i < aliases.Length; i++)
        {
            aliases[i] = Raylib.LoadSoundAlias(Sound);
        }
    }

    public Sound Sound { get; }

    /// <summary>A voice of its own for a source: an alias sharing the samples.</summary>
    public Sound NewAlias() => Raylib.LoadSoundAlias(Sound);

    public Sound NextVoice()
    {
        next = (next + 1) % aliases.Length;
        return aliases[next];
    }

    public void Unload()
    {
        for (var i = 1; i < aliases.Length; i++)
        {
            Raylib.UnloadSoundAlias(aliases[i]);
        }

        Raylib.UnloadSound(Sound);
    }
}

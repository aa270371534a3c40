/*
 * Wraps the one Raylib object a source plays through, chosen once in the constructor: a music
 * stream over a WAV image in native memory for a loop, or an alias of the clip's sound otherwise.
 * Exactly one of Music and Sound is set, and each method branches on that. The owner calls Start
 * and Stop on changes, Follow every update, and Unload once at the end.
 */
using System.Text;
using Jetwash.Runtime.Audio;
using Raylib_cs;

namespace Jetwash.Desktop.Audio;

/// <summary>What one source is playing: a sound alias, or a streamed loop that wraps without a gap.</summary>
internal sealed unsafe class Voice
{
    private readonly byte* wav;

    /// <summary>
    /// The sound may be null only for a looping voice; a voice that does not loop takes its alias
    /// from it.
    /// </summary>
    public Voice(AudioClip clip, bool looping, ClipSound? sound)
    {
        Clip = clip;
        Looping = looping;
        if (looping)
        {
            // A streamed loop reads from this memory for as long as it plays, so it lives in native memory.
            var bytes = WavBytes(clip);
            wav = (byte*)Raylib.MemAlloc((uint)bytes.Length);
            bytes.CopyTo(new Span<byte>(wav, bytes.Length));
            // The file type as Raylib reads it: a null-terminated string.
            fixed (byte* t = ".wav\0"u8)
            {
                var music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, wav, bytes.Length);
                // Music is a struct, so the flag is set on the local value before it is copied
                // into the property.
                music.Looping = true;
                Music = music;
            }
        }
        else
        {
            Sound = sound!.NewAlias();
        }
    }

    public AudioClip Clip { get; }

    public bool Looping { get; }

    public Music? Music { get; }

    public Sound? Sound { get; }

    public int PlayCount { get; set; }

    public bool Playing { get; private set; }

    public void Start(bool paused)
    {
        Playing = true;
        if (Music is { } music)
        {
            // Stopping first rewinds the stream, so a restart begins at the first sample.
            Raylib.StopMusicStream(music);
            Raylib.PlayMusicStream(music);
            if (paused)
            {
                Raylib.PauseMusicStream(music);
            }
        }
        else if (Sound is { } sound)
        {
            Raylib.PlaySound(sound);
            if (paused)
            {
                Raylib.PauseSound(sound);
            }
        }
    }

    public void Stop()
    {
        Playing = false;
        if (Music is { } music)
        {
            Raylib.StopMusicStream(music);
        }
        else if (Sound is { } sound)
        {
            Raylib.StopSound(sound);
        }
    }

    public void Follow(float volume, float pitch)
    {
        pitch = Math.Clamp(pitch, 0.25f, 4f);
        if (Music is { } music)
        {
            Raylib.SetMusicVolume(music, volume);
            Raylib.SetMusicPitch(music, pitch);
            if (Playing)
            {
                // Raylib refills a stream's buffers only in this call, so a loop runs dry unless
                // Follow is called regularly.
                Raylib.UpdateMusicStream(music);
            }
        }
        else if (Sound is { } sound)
        {
            Raylib.SetSoundVolume(sound, volume);
            Raylib.SetSoundPitch(sound, pitch);
            if (Playing && !Raylib.IsSoundPlaying(sound))
            {
                Playing = false;
            }
        }
    }

    public void Unload()
    {
        if (Music is { } music)
        {
            // The stream reads from the native block, so it is closed before the block is freed.
            Raylib.UnloadMusicStream(music);
            Raylib.MemFree(wav);
        }
        else if (Sound is { } sound)
        {
            Raylib.UnloadSoundAlias(sound);
        }
    }

    private static byte[] WavBytes(AudioClip clip)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.ASCII, leaveOpen: true))
        {
            // Two bytes per mono sample: 1000 samples give 2000 data bytes, a RIFF size of 2036
            // and a file of 2044 bytes with its 44-byte header.
            var data = clip.Samples.Length * 2;
            w.Write("RIFF"u8);
            w.Write(36 + data);
            w.Write("WAVEfmt "u8);
            w.Write(16);
            w.Write((short)1);
            w.Write((short)1);
            w.Write(clip.SampleRate);
            w.Write(clip.SampleRate * 2);
            w.Write((short)2);
            w.Write((short)16);
            w.Write("data"u8);
            w.Write(data);
            foreach (var s in clip.Samples)
            {
                // Clamping first keeps the cast within a short: 1 becomes 32767, -1 becomes
                // -32767, and 2 is treated as 1.
                w.Write((short)(Math.Clamp(s, -1f, 1f) * 32767f));
            }
        }

        return stream.ToArray();
    }
}

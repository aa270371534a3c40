/*
 * Polls the engine's audio sources each frame and brings Raylib playback in line with them.
 * Update, called after the engine's step, plays each source's one-shots through a ClipSound, which
 * rotates over a fixed set of aliases, and passes the lasting playback to FollowSource, which
 * keeps one Voice per source. A Voice is either an alias of the ClipSound's samples or a stream
 * over its own native memory, so voices must be unloaded before clips. The paused flag is shared
 * by SetPaused, Update and the start of a voice.
 */
using System.Text;
using Jetwash.Runtime;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Platform;
using Raylib_cs;

namespace Jetwash.Desktop;

/// <summary>
/// Turns the runtime's audio sources into sound: a source's clip starts when its play count moves on,
/// loops gaplessly when it loops, stops when the runtime says it stopped, and follows its volume, pitch,
/// mute and the listener's volume. One-shots overlap on a few voices per clip. Without an audio device the
/// game runs silently.
/// </summary>
internal sealed unsafe class AudioPlayer : IDisposable
{
    /// <summary>
    /// Counts the clip's base sound as one of the voices, so three further aliases are loaded per
    /// clip.
    /// </summary>
    private const int OneShotVoices = 4;

    private readonly Engine engine;
    private readonly bool ready;
    /// <summary>
    /// Filled on first use by ClipFor and emptied only by Dispose, so a clip is loaded into Raylib
    /// once however many sources play it.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSound> clips = [];
    private readonly Dictionary<AudioSource, Voice> voices = [];
    /// <summary>
    /// Scratch list, cleared for each source and reused so that a frame needs no new list.
    /// </summary>
    private readonly List<AudioClip> oneShots = [];
    private readonly List<AudioSource> gone = [];
    private bool paused;

    public AudioPlayer(Engine engine, ILog log)
    {
        this.engine = engine;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Warning("No audio device could be opened; the game runs without sound");
        }

    }

    /// <summary>Pauses every sound while the window is in the background, and resumes them after.</summary>
    public void SetPaused(bool value)
    {
        // Both early cases end the same way: a repeated value changes nothing, and without a
        // device there are no voices to pause.
        if (paused == value || !ready)
        {
            paused = value;
            return;
        }

        paused = value;
        foreach (var v in voices.Values)
        {
            if (v.Music is { } music)
            {
                if (value)
                {
                    Raylib.PauseMusicStream(music);
                }
                else if (v.Playing)
                {
                    // A loop that was stopped during the pause has its flag cleared and stays
                    // silent.
                    Raylib.ResumeMusicStream(music);
                }
            }
            else if (v.Sound is { } sound)
            {
                if (value)
                {
                    Raylib.PauseSound(sound);
                }
                else if (v.Playing)
                {
                    Raylib.ResumeSound(sound);
                }
            }
        }
    }

    /// <summary>Follows the sources after the engine's step.</summary>
    public void Update()
    {
        // Read once per update, so every source in this pass is scaled by the same listener and
        // device volume.
        var listener = engine.Audio.ListenerVolume * engine.Platform.Device.MasterVolume;
        foreach (var source in engine.Audio.Sources)
        {
            oneShots.Clear();
            engine.Audio.DrainOneShots(source, oneShots);
            // Comes after the drain, so the queue is emptied even when nothing can be played. A
            // destroyed source gets no voice here; any voice it still has is released by
            // ReleaseGone.
            if (!ready || source.IsDestroyed)
            {
                continue;
            }

            var audible = source.Enabled && !source.Mute && source.GameObject.ActiveInHierarchy;
            // The source's own volume is limited to 0 to 1 before scaling: 1.5 with a listener
            // value of 0.5 gives 0.5, not 0.75.
            var volume = audible ? Math.Clamp(source.Volume, 0f, 1f) * listener : 0f;
            if (!paused)
            {
                foreach (var clip in oneShots)
                {
                    PlayOneShot(clip, volume, source.Pitch);
                }
            }

            FollowSource(source, volume);
        }

        // A source destroyed during the scene is no longer listed; its voice must not play on.
        ReleaseGone();
    }

    public void Dispose()
    {
        // Without a device Update never gets as far as loading a clip or making a voice, so there
        // is nothing to unload.
        if (!ready)
        {
            return;
        }

        foreach (var v in voices.Values)
        {
            v.Unload();
        }

        foreach (var c in clips.Values)
        {
            c.Unload();
        }

        voices.Clear();
        clips.Clear();
        // Comes last, after the sounds and streams that live on the device have been unloaded.
        Raylib.CloseAudioDevice();
    }

    private void FollowSource(AudioSource source, float volume)
    {
        voices.TryGetValue(source, out var voice);
        // A source that has no voice gets one only when it is playing and has a clip, so idle
        // sources cost no alias or stream.
        if (voice is null && (!source.IsPlaying || source.Clip is null))
        {
            return;
        }

        // Replaces the voice when the clip or the loop flag differs. If the source's clip becomes
        // null, this is skipped and the existing voice stays until the source stops or is
        // destroyed.
        if (source.Clip is { } clip && (voice is null || voice.Clip != clip || voice.Looping != source.Loop))
        {
            voice?.Unload();
            // A looping voice brings its own WAV copy, so no ClipSound is loaded for it.
            voice = new Voice(clip, source.Loop, source.Loop ? null : ClipFor(clip));
            voices[source] = voice;
        }

        if (voice is null)
        {
            return;
        }

        // A moved count means a new play request, even if the voice is still sounding: going from
        // 2 to 3 restarts it. The second branch stops the voice once, as Stop clears Playing.
        if (source.PlayCount != voice.PlayCount && source.IsPlaying)
        {
            voice.PlayCount = source.PlayCount;
            voice.Start(paused);
        }
        else if (!source.IsPlaying && voice.Playing)
        {
            voice.Stop();
        }

        // Runs after a start too, so a new voice gets its volume and pitch in the same update.
        voice.Follow(volume, source.Pitch);
    }

    private void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (volume <= 0f)
        {
            return;
        }

        var sound = ClipFor(clip).NextVoice();
        // Volume and pitch are set on the chosen alias, so overlapping one-shots of the same clip
        // keep their own values.
        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, Math.Clamp(pitch, 0.25f, 4f));
        Raylib.PlaySound(sound);
    }

    private ClipSound ClipFor(AudioClip clip)
    {
        if (!clips.TryGetValue(clip, out var sound))
        {
            sound = new ClipSound(clip);
            clips[clip] = sound;
        }

        return sound;
    }

    private void ReleaseGone()
    {
        if (voices.Count == 0)
        {
            return;
        }

        // Destroyed sources are gathered first and removed afterwards, which keeps the dictionary
        // unchanged during the walk over its keys.
        gone.Clear();
        foreach (var source in voices.Keys)
        {
            if (source.IsDestroyed)
            {
                gone.Add(source);
            }
        }

        foreach (var source in gone)
        {
            var voice = voices[source];
            voice.Stop();
            voice.Unload();
            voices.Remove(source);
        }
    }

    /// <summary>A clip made into a Raylib sound once, with a few aliases so its one-shots can overlap.</summary>
    private sealed class ClipSound
    {
        private readonly Sound[] aliases = new Sound[OneShotVoices];
        private int next;

        public ClipSound(AudioClip clip)
        {
            // Raylib copies the samples while loading, so the array has to stay pinned only for
            // this call. The wave is described as mono 32-bit float, which matches the clip's
            // samples without conversion.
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

            // Slot 0 is the base sound itself, which is why the loops here and in Unload start at
            // 1.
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
            // Goes round the slots in the order 1, 2, 3, 0. A fifth one-shot takes slot 1 again
            // and restarts it, cutting off the oldest if it still sounds.
            next = (next + 1) % aliases.Length;
            return aliases[next];
        }

        public void Unload()
        {
            // Aliases are released before the base sound, because they point at its samples.
            for (var i = 1; i < aliases.Length; i++)
            {
                Raylib.UnloadSoundAlias(aliases[i]);
            }

            Raylib.UnloadSound(Sound);
        }
    }

    /// <summary>What one source is playing: a sound alias, or a streamed loop that wraps without a gap.</summary>
    private sealed class Voice
    {
        /// <summary>
        /// Set only for a looping voice, which owns the block and frees it in Unload.
        /// </summary>
        private readonly byte* wav;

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
                var type = Utf8Cache.Of(".wav");
                fixed (byte* t = type)
                {
                    var music = Raylib.LoadMusicStreamFromMemory((sbyte*)t, wav, bytes.Length);
                    // Set on the local struct before it is stored, since the property hands out
                    // copies.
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

        /// <summary>
        /// The source's play count at this voice's last start; it is 0 in a new voice, so a source
        /// already at a higher count starts it.
        /// </summary>
        public int PlayCount { get; set; }

        public bool Playing { get; private set; }

        public void Start(bool paused)
        {
            Playing = true;
            if (Music is { } music)
            {
                // Playing a stream that is already running would not rewind it; stopping it first
                // does.
                Raylib.StopMusicStream(music);
                Raylib.PlayMusicStream(music);
                if (paused)
                {
                    // Started and then held: the play count is already recorded, so no second
                    // start would follow, and SetPaused resumes the stream because Playing is
                    // true.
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
            // A pitch of 0 or below becomes 0.25, so playback keeps moving forward.
            pitch = Math.Clamp(pitch, 0.25f, 4f);
            if (Music is { } music)
            {
                Raylib.SetMusicVolume(music, volume);
                Raylib.SetMusicPitch(music, pitch);
                if (Playing)
                {
                    // Streams have to be fed by hand, so this must be reached every frame while
                    // the loop plays.
                    Raylib.UpdateMusicStream(music);
                }
            }
            else if (Sound is { } sound)
            {
                Raylib.SetSoundVolume(sound, volume);
                Raylib.SetSoundPitch(sound, pitch);
                // A sound that reaches its end does not report it, so the flag is cleared by
                // asking Raylib.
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
                // The stream is closed first because it reads from the block that is freed next.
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
                // The body is 16-bit mono, so 500 samples take 1000 bytes. The RIFF size adds the
                // 36 header bytes that follow that field, giving 1036.
                var data = clip.Samples.Length * 2;
                w.Write("RIFF"u8);
                w.Write(36 + data);
                w.Write("WAVEfmt "u8);
                w.Write(16);
                w.Write((short)1);
                w.Write((short)1);
                w.Write(clip.SampleRate);
                // Bytes per second: one channel of two bytes, so a rate of 44100 gives 88200.
                w.Write(clip.SampleRate * 2);
                w.Write((short)2);
                w.Write((short)16);
                w.Write("data"u8);
                w.Write(data);
                foreach (var s in clip.Samples)
                {
                    // The cast drops the fraction, so 0.5 becomes 16383; values outside -1 to 1
                    // are clamped instead of wrapping round.
                    w.Write((short)(Math.Clamp(s, -1f, 1f) * 32767f));
                }
            }

            return stream.ToArray();
        }
    }
}

/*
 * Mirrors the engine's audio sources into Raylib once per frame. Update has to run after the
 * engine's step: for each source it drains the queued one-shots, works out one volume, plays the
 * one-shots on the clip's shared voices, and lets FollowSource create, start, stop or retune the
 * source's own voice. Two caches last between frames: loaded sounds by clip, kept until Dispose,
 * and voices by source, released once the source is destroyed. Without a device both caches stay
 * empty.
 */
using Jetwash.Runtime;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Platform;
using Raylib_cs;

namespace Jetwash.Desktop.Audio;

/// <summary>
/// Turns the runtime's audio sources into sound: a source's clip starts when its play count moves on,
/// loops gaplessly when it loops, stops when the runtime says it stopped, and follows its volume, pitch,
/// mute and the listener's volume. One-shots overlap on a few voices per clip. Without an audio device the
/// game runs silently.
/// </summary>
internal sealed class AudioPlayer : IDisposable
{
    private readonly Engine engine;
    private readonly bool ready;
    private readonly Dictionary<AudioClip, ClipSound> clips = [];
    private readonly Dictionary<AudioSource, Voice> voices = [];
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
        // Without a device only the flag is recorded; with one, an unchanged value does nothing,
        // so voices are touched only on a real change.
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
        var listener = engine.Audio.ListenerVolume * engine.Platform.Device.MasterVolume;
        foreach (var source in engine.Audio.Sources)
        {
            oneShots.Clear();
            // Drained before the checks below, so one-shots queued without a device or during a
            // pause are taken and dropped here instead of sounding late.
            engine.Audio.DrainOneShots(source, oneShots);
            if (!ready || source.IsDestroyed)
            {
                continue;
            }

            var audible = source.Enabled && !source.Mute && source.GameObject.ActiveInHierarchy;
            // A muted, disabled or inactive source gets volume 0 but is still followed, so its
            // playback moves on unheard.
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
        if (!ready)
        {
            return;
        }

        // Voices go before clips, because a voice's alias shares the samples that its clip's sound
        // owns.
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
        Raylib.CloseAudioDevice();
    }

    private void FollowSource(AudioSource source, float volume)
    {
        voices.TryGetValue(source, out var voice);
        if (voice is null && (!source.IsPlaying || source.Clip is null))
        {
            return;
        }

        // Looping decides at construction between a stream and an alias, so a change of clip or
        // loop flag needs a new voice. The new voice's play count is 0: if the source is playing
        // at count 3, the check below sees 3 against 0 and starts it from the beginning.
        if (source.Clip is { } clip && (voice is null || voice.Clip != clip || voice.Looping != source.Loop))
        {
            voice?.Unload();
            voice = new Voice(clip, source.Loop, source.Loop ? null : ClipFor(clip));
            voices[source] = voice;
        }

        if (voice is null)
        {
            return;
        }

        // The count is recorded only when the voice really starts, so a play request seen while
        // the source is not playing is not used up.
        if (source.PlayCount != voice.PlayCount && source.IsPlaying)
        {
            voice.PlayCount = source.PlayCount;
            voice.Start(paused);
        }
        else if (!source.IsPlaying && voice.Playing)
        {
            voice.Stop();
        }

        voice.Follow(volume, source.Pitch);
    }

    private void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        // A silent one-shot neither loads its clip nor takes a voice from one that can be heard.
        if (volume <= 0f)
        {
            return;
        }

        var sound = ClipFor(clip).NextVoice();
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

        gone.Clear();
        foreach (var source in voices.Keys)
        {
            if (source.IsDestroyed)
            {
                gone.Add(source);
            }
        }

        // Removal is a second pass, so the dictionary is not changed while its keys are being
        // walked.
        foreach (var source in gone)
        {
            var voice = voices[source];
            voice.Stop();
            voice.Unload();
            voices.Remove(source);
        }
    }
}

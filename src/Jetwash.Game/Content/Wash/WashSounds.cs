using Jetwash.Runtime.Audio;

namespace Jetwash.Game.Content.Wash;

/// <summary>The wash scene's sounds, made once: the jet's hiss, the button click and the task-complete chime.</summary>
internal static class WashSounds
{
    private const int Rate = 22050;

    /// <summary>One second of hiss that loops without a seam: noise with a slow flutter.</summary>
    public static readonly AudioClip Spray = MakeSpray();

    /// <summary>A short soft tick.</summary>
    public static readonly AudioClip Click = MakeTone("click", 0.05f, 1400f, 0f, 0.5f);

    /// <summary>Two bright notes going up.</summary>
    public static readonly AudioClip Chime = MakeChime();

    private static AudioClip MakeSpray()
    {
        var samples = new float[Rate];
        var seed = 22222u;
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            seed ^= seed << 13;
            seed ^= seed >> 17;
            seed ^= seed << 5;
            var white = (seed & 0xFFFF) / 32767.5f - 1f;
            low += (white - low) * 0.35f;
            var flutter = 0.85f + 0.15f * MathF.Sin(i * 2f * MathF.PI * 7f / Rate);
            samples[i] = (white * 0.45f + low * 0.55f) * 0.35f * flutter;
        }

        return new AudioClip("spray", Rate, samples);
    }

    private static AudioClip MakeChime()
    {
        var a = MakeTone("a", 0.25f, 880f, 0f, 0.45f).Samples;
        var b = MakeTone("b", 0.45f, 1318.5f, 0f, 0.45f).Samples;
        var samples = new float[a.Length + b.Length];
        a.CopyTo(samples, 0);
        b.CopyTo(samples, a.Length);
        return new AudioClip("chime", Rate, samples);
    }

    private static AudioClip MakeTone(string name, float seconds, float hz, float slide, float volume)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var envelope = MathF.Exp(-t * 6f / seconds) * MathF.Min(1f, t * 400f);
            samples[i] = MathF.Sin(2f * MathF.PI * (hz + slide * t) * t) * envelope * volume;
        }

        return new AudioClip(name, Rate, samples);
    }
}

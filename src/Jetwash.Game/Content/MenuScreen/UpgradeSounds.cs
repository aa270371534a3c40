/*
 * Computes four short clips sample by sample and keeps them in one shared array. The first read of
 * All runs the four builders in index order, and later reads return the same array, so a caller
 * that replaces an element replaces it for everyone. Each builder shapes its tone with a decay or
 * a swell, and with Attack so that it starts from silence.
 */
using Jetwash.Runtime.Audio;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// The four upgrade sounds, synthesised once, each telling its stat apart by ear: Power a deep rising thump,
/// Scope a long bright sweep upward, Infrared a warm pulsing hum, Accuracy two crisp high pings.
/// </summary>
public static class UpgradeSounds
{
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip[]> Clips = new(() => [Power(), Scope(), Infrared(), Accuracy()]);

    /// <summary>Index 0 Power, 1 Scope, 2 Infrared, 3 Accuracy.</summary>
    public static AudioClip[] All => Clips.Value;

    private static AudioClip Power()
    {
        var s = new float[(int)(Rate * 0.45f)];
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The phase is summed step by step because the pitch moves, from 90 Hz at the start to
            // about 207 Hz at 0.45 s.
            phase += MathF.Tau * (90f + 260f * t) / Rate;
            var body = MathF.Sin(phase) + 0.4f * MathF.Sin(2f * phase) + 0.2f * MathF.Sin(3f * phase);
            s[i] = 0.45f * body * MathF.Exp(-t * 6f) * Attack(t, 0.004f);
        }

        return new AudioClip("upgrade-power", Rate, s);
    }

    private static AudioClip Scope()
    {
        var s = new float[(int)(Rate * 0.6f)];
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var p = t / 0.6f;
            phase += MathF.Tau * (500f + 1400f * p * p) / Rate;
            // The half sine over p swells from nothing to full at 0.3 s and back, so the sweep
            // needs no decay.
            s[i] = 0.3f * MathF.Sin(phase) * MathF.Sin(MathF.PI * p) * Attack(t, 0.01f);
        }

        return new AudioClip("upgrade-scope", Rate, s);
    }

    private static AudioClip Infrared()
    {
        var s = new float[(int)(Rate * 0.55f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // Swings between 0.1 and 1, so the hum dips without cutting out.
            var pulse = 0.55f + 0.45f * MathF.Sin(MathF.Tau * 14f * t);
            var tone = MathF.Sin(MathF.Tau * 220f * t) + 0.5f * MathF.Sin(MathF.Tau * 330f * t);
            s[i] = 0.32f * tone * pulse * MathF.Exp(-t * 4f) * Attack(t, 0.02f);
        }

        return new AudioClip("upgrade-infrared", Rate, s);
    }

    private static AudioClip Accuracy()
    {
        var s = new float[(int)(Rate * 0.4f)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            var (f, since) = t < 0.1f ? (1760f, t) : (2349f, t - 0.1f);
            // Decay and attack run on since, which restarts at 0.1 s, so the second ping is struck
            // afresh.
            s[i] = 0.35f * MathF.Sin(MathF.Tau * f * t) * MathF.Exp(-since * 18f) * Attack(since, 0.002f);
        }

        return new AudioClip("upgrade-accuracy", Rate, s);
    }

    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;
}

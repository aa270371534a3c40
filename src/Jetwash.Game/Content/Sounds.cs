/*
 * Synthesises the short effects and the water loop as arrays of samples. Each public property
 * reads a Lazy, which runs its Make method on first use and then hands out the same clip to every
 * caller. The Make methods share Rate, the Attack ramp, the Triangle wave and the seeded Noise
 * generator, and keep no other state between them.
 */
using Jetwash.Runtime.Audio;

namespace Jetwash.Game.Content;

/// <summary>
/// The game's sounds, made by simple synthesis the first time each is asked for: no sound files to ship,
/// and the same samples on every machine.
/// </summary>
public static class Sounds
{
    /// <summary>
    /// Samples per second. It sets both the buffer lengths and the rate given to each clip, so the
    /// two must stay the same value or pitch and duration shift.
    /// </summary>
    private const int Rate = 22050;

    private static readonly Lazy<AudioClip> ClickClip = new(MakeClick);
    private static readonly Lazy<AudioClip> TickClip = new(MakeTick);
    private static readonly Lazy<AudioClip> CoinClip = new(MakeCoin);
    private static readonly Lazy<AudioClip> WhooshClip = new(MakeWhoosh);
    private static readonly Lazy<AudioClip> WaterJetClip = new(MakeWaterJet);
    private static readonly Lazy<AudioClip> SplashClip = new(MakeSplash);
    private static readonly Lazy<AudioClip> SuccessClip = new(MakeSuccess);
    private static readonly Lazy<AudioClip> PopClip = new(MakePop);

    /// <summary>A button press.</summary>
    public static AudioClip Click => ClickClip.Value;

    /// <summary>One step of a counter.</summary>
    public static AudioClip Tick => TickClip.Value;

    /// <summary>A coin landing in the balance.</summary>
    public static AudioClip Coin => CoinClip.Value;

    /// <summary>A panel or camera sweeping past.</summary>
    public static AudioClip Whoosh => WhooshClip.Value;

    /// <summary>The jet of water; loops without a seam.</summary>
    public static AudioClip WaterJet => WaterJetClip.Value;

    /// <summary>Water hitting a surface.</summary>
    public static AudioClip Splash => SplashClip.Value;

    /// <summary>A level finished clean.</summary>
    public static AudioClip Success => SuccessClip.Value;

    /// <summary>Something small appearing or bursting.</summary>
    public static AudioClip Pop => PopClip.Value;

    /// <summary>
    /// A 1800 Hz tone roughened with noise. The decay reaches about 0.25% by the end at 0.05 s, so
    /// the cut is not heard.
    /// </summary>
    private static AudioClip MakeClick()
    {
        var s = new float[(int)(Rate * 0.05)];
        var noise = new Noise(11);
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = (0.55f * MathF.Sin(MathF.Tau * 1800f * t) + 0.25f * noise.Next()) * MathF.Exp(-t * 120f);
        }

        return new AudioClip("click", Rate, s);
    }

    private static AudioClip MakeTick()
    {
        var s = new float[(int)(Rate * 0.03)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            s[i] = 0.45f * MathF.Sin(MathF.Tau * 3200f * t) * MathF.Exp(-t * 220f);
        }

        return new AudioClip("tick", Rate, s);
    }

    private static AudioClip MakeCoin()
    {
        var s = new float[(int)(Rate * 0.4)];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // Two bright notes, the second a fourth above: the classic pick-up chime.
            var (f, since) = t < 0.07f ? (988f, t) : (1319f, t - 0.07f);
            var tone = MathF.Sin(MathF.Tau * f * t) + 0.3f * MathF.Sin(MathF.Tau * f * 2f * t);
            // since restarts with the second note. The first is still at about half strength when
            // it is cut at 0.07 s, and the new one rises from zero over 3 ms.
            s[i] = 0.4f * tone * MathF.Exp(-since * 9f) * Attack(since, 0.003f);
        }

        return new AudioClip("coin", Rate, s);
    }

    private static AudioClip MakeWhoosh()
    {
        var s = new float[(int)(Rate * 0.45)];
        var noise = new Noise(23);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var p = i / (float)s.Length;
            // A low-pass whose opening rises and falls sweeps the noise past the ear.
            var cutoff = 0.02f + 0.25f * MathF.Sin(MathF.PI * p);
            // Moves low a fraction of the way to each new noise sample; a larger fraction lets
            // more treble through. It runs from 0.02 at the ends to 0.27 in the middle.
            low += cutoff * (noise.Next() - low);
            s[i] = 1.6f * low * MathF.Sin(MathF.PI * p);
        }

        return new AudioClip("whoosh", Rate, s);
    }

    private static AudioClip MakeWaterJet()
    {
        // Two seconds of loop, plus a fifth of a second more in raw that is used only for the
        // crossfade.
        var length = Rate * 2;
        var fade = Rate / 5;
        var raw = new float[length + fade];
        var noise = new Noise(37);
        var low = 0f;
        var hiss = 0f;
        for (var i = 0; i < raw.Length; i++)
        {
            var n = noise.Next();
            low += 0.08f * (n - low);
            hiss += 0.6f * (n - hiss);
            var flutter = 1f + 0.08f * MathF.Sin(MathF.Tau * 7f * i / Rate);
            // low is the rumble, and n - hiss is what a faster filter leaves behind, the treble.
            raw[i] = (0.9f * low + 0.18f * (n - hiss)) * flutter;
        }

        // Fold the extra tail over the start so the loop point cannot be heard.
        var s = new float[length];
        Array.Copy(raw, s, length);
        for (var i = 0; i < fade; i++)
        {
            var k = i / (float)fade;
            // At i = 0 the result is raw[length], the very sample that follows the loop's last
            // one, so the jump back is continuous. By the end of the fade k is almost 1 and the
            // plain start has taken over.
            s[i] = s[i] * k + raw[length + i] * (1f - k);
        }

        return new AudioClip("water-jet", Rate, s);
    }

    private static AudioClip MakeSplash()
    {
        var s = new float[(int)(Rate * 0.5)];
        var noise = new Noise(41);
        var low = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The filter closes from 0.38 towards 0.03, so the splash begins bright and turns
            // dull.
            low += (0.35f * MathF.Exp(-t * 6f) + 0.03f) * (noise.Next() - low);
            // A chirp under a bell curve centred on 0.12 s. As t also multiplies the rising term,
            // the heard pitch is 500 + 1800t, about 716 Hz at the centre.
            var bubble = 0.2f * MathF.Sin(MathF.Tau * (500f + 900f * t) * t) * MathF.Exp(-MathF.Pow((t - 0.12f) * 30f, 2f));
            s[i] = (1.3f * low + bubble) * MathF.Exp(-t * 7f) * Attack(t, 0.004f);
        }

        return new AudioClip("splash", Rate, s);
    }

    private static AudioClip MakeSuccess()
    {
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        const float step = 0.12f;
        var s = new float[(int)(Rate * (step * 3 + 0.7f))];
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The last note has no successor, so the index is capped: at 0.6 s the division gives
            // 5, n stays 3 and since carries on to 0.24. That note also decays more slowly and
            // rings out.
            var n = Math.Min(notes.Length - 1, (int)(t / step));
            var since = t - n * step;
            var f = notes[n];
            var tone = Triangle(f * t) + 0.35f * MathF.Sin(MathF.Tau * 2f * f * t);
            var decay = n == notes.Length - 1 ? MathF.Exp(-since * 3f) : MathF.Exp(-since * 10f);
            s[i] = 0.32f * tone * decay * Attack(since, 0.005f);
        }

        return new AudioClip("success", Rate, s);
    }

    private static AudioClip MakePop()
    {
        var s = new float[(int)(Rate * 0.12)];
        var phase = 0f;
        for (var i = 0; i < s.Length; i++)
        {
            var t = i / (float)Rate;
            // The pitch falls from 900 Hz to about 305 Hz, so the phase is accumulated to keep the
            // wave unbroken.
            phase += MathF.Tau * (300f + 600f * MathF.Exp(-t * 40f)) / Rate;
            s[i] = 0.6f * MathF.Sin(phase) * MathF.Exp(-t * 35f) * Attack(t, 0.002f);
        }

        return new AudioClip("pop", Rate, s);
    }

    /// <summary>
    /// Rises in a straight line from 0 to 1 over the given seconds, since a wave that starts at
    /// full level clicks.
    /// </summary>
    private static float Attack(float t, float seconds) => t >= seconds ? 1f : t / seconds;

    /// <summary>
    /// Takes whole turns, not radians, hence f * t without Tau. It gives 1 at 0, 0 at a quarter
    /// turn and -1 at a half.
    /// </summary>
    private static float Triangle(float cycles)
    {
        var x = cycles - MathF.Floor(cycles);
        return 4f * MathF.Abs(x - 0.5f) - 1f;
    }

    /// <summary>White noise from a fixed seed, so each clip comes out the same every time.</summary>
    private struct Noise(uint seed)
    {
        /// <summary>
        /// A state of zero would stay zero under the shifts below and give -1 for ever; none of the
        /// seeds used here leads to it.
        /// </summary>
        private uint state = seed * 2654435761u + 1u;

        /// <summary>
        /// Changes the struct in place, so call it on a plain local: a copy would repeat the same
        /// run of samples.
        /// </summary>
        public float Next()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The low 24 bits, 0 to 16777215, map to -1 up to just under 1.
            return (state & 0xFFFFFF) / 8388608f - 1f;
        }
    }
}

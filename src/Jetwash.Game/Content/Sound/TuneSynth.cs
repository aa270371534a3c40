using Jetwash.Runtime.Audio;

namespace Jetwash.Game.Content.Sound;

/// <summary>
/// Makes the game's music loops by synthesis: four chords, a plucked arpeggio over a soft bass and a little tune on
/// top. Every note's tail wraps round to the start of the buffer, so a loop has no seam.
/// </summary>
internal static class TuneSynth
{
    /// <summary>A beat of the tune with no note.</summary>
    public const int Rest = int.MinValue;

    private const int Rate = 22050;

    /// <summary>
    /// A loop of the chords, <paramref name="beatsPerChord"/> beats of <paramref name="beat"/> seconds each: the bass (a semitone
    /// from A4 per chord in <paramref name="roots"/>) on every fourth beat, an arpeggio climbing and falling through the chord's
    /// tones two notes a beat, and the tune on top, one semitone from A4 a beat or <see cref="Rest"/>.
    /// </summary>
    public static AudioClip Loop(string name, float beat, int beatsPerChord, int[] roots, int[][] chords, int[] melody)
    {
        var beats = chords.Length * beatsPerChord;
        var s = new float[(int)(Rate * beat * beats)];
        for (var b = 0; b < beats; b++)
        {
            var chord = b / beatsPerChord;
            var start = b * beat;
            if (b % 4 == 0)
            {
                Note(s, start, beat * 3.5f, Frequency(roots[chord]), 0.16f, 3f, pluck: false);
            }

            var tones = chords[chord];
            var up = b % 2 == 0;
            for (var half = 0; half < 2; half++)
            {
                var k = (b * 2 + half) % (tones.Length * 2 - 2);
                var index = k < tones.Length ? k : tones.Length * 2 - 2 - k;
                Note(s, start + half * beat / 2f, beat * 1.2f, Frequency(tones[index]), up ? 0.07f : 0.06f, 7f, pluck: true);
            }

            var tune = melody[b % melody.Length];
            if (tune != Rest)
            {
                Note(s, start, beat * 1.6f, Frequency(tune), 0.09f, 4f, pluck: false);
            }
        }

        return new AudioClip(name, Rate, s);
    }

    private static float Frequency(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>Adds one note, wrapping its tail past the end round to the beginning.</summary>
    private static void Note(float[] s, float start, float length, float frequency, float gain, float decay, bool pluck)
    {
        var first = (int)(start * Rate);
        var count = (int)(length * Rate);
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var attack = t < 0.01f ? t / 0.01f : 1f;
            var release = i > count - 400 ? (count - i) / 400f : 1f;
            var phase = MathF.Tau * frequency * t;
            var tone = pluck
                ? MathF.Sin(phase) + 0.35f * MathF.Sin(phase * 2f) + 0.12f * MathF.Sin(phase * 3f)
                : MathF.Sin(phase) + 0.2f * MathF.Sin(phase * 2f);
            s[(first + i) % s.Length] += gain * tone * MathF.Exp(-t * decay) * attack * release;
        }
    }
}

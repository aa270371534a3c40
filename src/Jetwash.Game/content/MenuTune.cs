using Jetwash.Runtime.Audio;

namespace Jetwash.Game.Content;

/// <summary>
/// The menu's music: a light, bouncy loop of sixteen seconds (four chords, a plucked arpeggio over a soft
/// bass and a little tune on top), made by synthesis the first time it is asked for. Every note's tail wraps
/// round to the start of the buffer, so the loop has no seam.
/// </summary>
public static class MenuTune
{
    private const int Rate = 22050;
    private const float Beat = 0.5f;
    private const int BeatsPerChord = 8;

    // C, G, A minor, F: root notes of the bass as semitones from A4, and the chord tones above them.
    private static readonly int[] Roots = [-21, -26, -24, -28];
    private static readonly int[][] Chords = [[3, 7, 10, 15], [-2, 2, 5, 10], [0, 3, 7, 12], [-4, 0, 3, 8]];

    // The tune on top: a semitone from A4 per beat, or int.MinValue for a rest.
    private static readonly int[] Melody =
    [
        15, R, 14, 15, 19, R, 17, R, 14, R, 12, 14, 17, R, 14, R,
        12, R, 10, 12, 15, R, 12, R, 8, R, 10, 12, 10, R, R, R,
    ];

    private const int R = int.MinValue;

    private static readonly Lazy<AudioClip> Clip = new(Make);

    /// <summary>The loop; play it on a looping source.</summary>
    public static AudioClip Loop => Clip.Value;

    private static AudioClip Make()
    {
        var beats = Chords.Length * BeatsPerChord;
        var s = new float[(int)(Rate * Beat * beats)];
        for (var b = 0; b < beats; b++)
        {
            var chord = b / BeatsPerChord;
            var start = b * Beat;
            if (b % 4 == 0)
            {
                Note(s, start, Beat * 3.5f, Frequency(Roots[chord]), 0.16f, 3f, pluck: false);
            }

            // The arpeggio climbs and falls through the chord, two notes a beat.
            var tones = Chords[chord];
            var up = b % 2 == 0;
            for (var half = 0; half < 2; half++)
            {
                var k = (b * 2 + half) % (tones.Length * 2 - 2);
                var index = k < tones.Length ? k : tones.Length * 2 - 2 - k;
                Note(s, start + half * Beat / 2f, Beat * 1.2f, Frequency(tones[index]), up ? 0.07f : 0.06f, 7f, pluck: true);
            }

            var tune = Melody[b % Melody.Length];
            if (tune != R)
            {
                Note(s, start, Beat * 1.6f, Frequency(tune), 0.09f, 4f, pluck: false);
            }
        }

        return new AudioClip("menu-music", Rate, s);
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

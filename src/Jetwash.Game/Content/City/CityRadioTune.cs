using Jetwash.Game.Content.Sound;
using Jetwash.Runtime.Audio;

namespace Jetwash.Game.Content.City;

/// <summary>
/// What the city's radio plays: a brisker, sunnier loop than the menu's (D, A, B minor, G), about thirteen seconds,
/// made the first time it is asked for.
/// </summary>
internal static class CityRadioTune
{
    private const float Beat = 0.4f;
    private const int BeatsPerChord = 8;
    private const int R = TuneSynth.Rest;

    // Root notes of the bass as semitones from A4, and the chord tones above them.
    private static readonly int[] Roots = [-19, -24, -22, -26];
    private static readonly int[][] Chords = [[5, 9, 12, 17], [0, 4, 7, 12], [2, 5, 9, 14], [-2, 2, 5, 10]];

    private static readonly int[] Melody =
    [
        17, R, 17, 21, 19, R, 17, R, 16, R, 12, 16, 19, R, R, R,
        14, R, 17, 14, 12, R, 14, R, 10, R, 14, 17, 16, R, R, R,
    ];

    private static readonly Lazy<AudioClip> Clip = new(() => TuneSynth.Loop("city-radio", Beat, BeatsPerChord, Roots, Chords, Melody));

    /// <summary>The loop; play it on a looping source.</summary>
    public static AudioClip Loop => Clip.Value;
}

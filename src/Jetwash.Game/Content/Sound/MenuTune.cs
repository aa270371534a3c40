using Jetwash.Runtime.Audio;

namespace Jetwash.Game.Content.Sound;

/// <summary>
/// The menu's music: a light, bouncy loop of sixteen seconds (four chords, a plucked arpeggio over a soft
/// bass and a little tune on top), made by synthesis the first time it is asked for.
/// </summary>
public static class MenuTune
{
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

    private const int R = TuneSynth.Rest;

    private static readonly Lazy<AudioClip> Clip = new(() => TuneSynth.Loop("menu-music", Beat, BeatsPerChord, Roots, Chords, Melody));

    /// <summary>The loop; play it on a looping source.</summary>
    public static AudioClip Loop => Clip.Value;
}

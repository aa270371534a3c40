using Jetwash.Game.Shell;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// The city's radio: music over the whole visit, switched off and on by the player. <see cref="OnControl"/> shows
/// while it plays (pressing it switches the radio off), <see cref="OffControl"/> while it is quiet (pressing it switches
/// the radio on). It starts playing unless the player has muted music in the settings.
/// </summary>
public sealed class CityRadio : Behaviour
{
    /// <summary>The looping music.</summary>
    public AudioSource? Music;

    /// <summary>The control shown while the radio plays.</summary>
    public GameObject? OnControl;

    /// <summary>The control shown while the radio is off.</summary>
    public GameObject? OffControl;

    /// <summary>Whether the radio is playing.</summary>
    public bool Playing { get; private set; }

    /// <summary>Switches the music on.</summary>
    public void SwitchOn() => Set(true);

    /// <summary>Switches the music off.</summary>
    public void SwitchOff() => Set(false);

    protected override void Start() => Set(!PlayerSettings.MusicMuted(Store, Log));

    private void Set(bool on)
    {
        Playing = on;
        if (Music is not null)
        {
            if (on)
            {
                Music.Play();
            }
            else
            {
                Music.Stop();
            }
        }

        // Hidden at a level's end, the controls stay hidden whatever is pressed after.
        if (OnControl is null || OffControl is null || !(OnControl.ActiveSelf || OffControl.ActiveSelf))
        {
            return;
        }

        OnControl.SetActive(on);
        OffControl.SetActive(!on);
    }
}

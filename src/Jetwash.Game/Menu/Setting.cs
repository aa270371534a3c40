using System.Globalization;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Menu;

/// <summary>
/// The settings panel: the click and music mutes, look speed, quality, control scheme, and beside them the
/// desktop's own choices (invert look, field of view, full screen, overall volume). Every choice is pending
/// until <see cref="Save"/>; <see cref="Cancel"/> puts the panel back to what is stored. The pending values
/// start from the store, so saving an untouched panel keeps every stored choice.
/// </summary>
public sealed class Setting : Behaviour
{
    /// <summary>The look-speed slider.</summary>
    public UiSlider? Sensitivity;

    /// <summary>The quality slider; its whole-number values are quality level indices.</summary>
    public UiSlider? GameQuality;

    /// <summary>Shown while the click is muted; pressing it unmutes (pending).</summary>
    public GameObject? SoundOn;

    /// <summary>Shown while the click is audible; pressing it mutes (pending).</summary>
    public GameObject? SoundOff;

    /// <summary>Shown while the music is muted.</summary>
    public GameObject? MusicOn;

    /// <summary>Shown while the music is audible.</summary>
    public GameObject? MusicOff;

    /// <summary>The highlights of control schemes 0, 1 and 2.</summary>
    public GameObject[] ControlsHower = [];

    /// <summary>Pending control scheme.</summary>
    public int controlssave;

    /// <summary>Pending click mute (true = muted).</summary>
    public bool SoundAudio;

    /// <summary>Pending music mute (true = muted).</summary>
    public bool MusicAudio;

    /// <summary>Pending look-speed step.</summary>
    public int TempSensitivity;

    /// <summary>Pending quality level.</summary>
    public int TempQuality;

    /// <summary>The field-of-view slider, in degrees.</summary>
    public UiSlider? FieldOfView;

    /// <summary>The overall volume slider, in percent.</summary>
    public UiSlider? MasterVolume;

    /// <summary>The invert-look switch's words.</summary>
    public UiText? InvertLookText;

    /// <summary>The full-screen switch's words.</summary>
    public UiText? FullScreenText;

    /// <summary>The words beside the look-speed slider.</summary>
    public UiText? SensitivityText;

    /// <summary>The words beside the quality slider: the level's name.</summary>
    public UiText? GameQualityText;

    /// <summary>The words beside the field-of-view slider.</summary>
    public UiText? FieldOfViewText;

    /// <summary>The words beside the volume slider.</summary>
    public UiText? MasterVolumeText;

    /// <summary>Pending invert look.</summary>
    public bool TempInvertLook;

    /// <summary>Pending full screen.</summary>
    public bool TempFullScreen;

    /// <summary>Pending field of view, in degrees.</summary>
    public int TempFieldOfView = PlayerSettings.DefaultFieldOfView;

    /// <summary>Pending overall volume, in percent.</summary>
    public int TempMasterVolume = PlayerSettings.DefaultMasterVolume;

    /// <summary>Says "On" for a switch that is on.</summary>
    public const string OnText = "On";

    /// <summary>Says "Off" for a switch that is off.</summary>
    public const string OffText = "Off";

    private static AudioSource? Click => Menu_Manager.instance?.clicksoundaudio;

    private static AudioSource? Music => Menu_Manager.instance?.MenuMusic;

    /// <summary>Mutes the click (pending).</summary>
    public void SoundOFFFunc()
    {
        SoundOff?.SetActive(false);
        SoundOn?.SetActive(true);
        SoundAudio = true;
    }

    /// <summary>Unmutes the click (pending).</summary>
    public void SoundOnFunc()
    {
        SoundOff?.SetActive(true);
        SoundOn?.SetActive(false);
        SoundAudio = false;
    }

    /// <summary>Mutes the music (pending).</summary>
    public void MusicOffFunc()
    {
        MusicOff?.SetActive(false);
        MusicOn?.SetActive(true);
        MusicAudio = true;
    }

    /// <summary>Unmutes the music (pending).</summary>
    public void MusicOnFunc()
    {
        MusicOff?.SetActive(true);
        MusicOn?.SetActive(false);
        MusicAudio = false;
    }

    /// <summary>The look-speed slider moved.</summary>
    public void SensitivityFunc()
    {
        TempSensitivity = (int)(Sensitivity?.Value ?? 0f);
        ShowSensitivity(TempSensitivity);
    }

    /// <summary>The quality slider moved.</summary>
    public void GameQualityFunc()
    {
        TempQuality = (int)(GameQuality?.Value ?? 0f);
        ShowQuality(TempQuality);
    }

    /// <summary>The field-of-view slider moved.</summary>
    public void FieldOfViewFunc()
    {
        TempFieldOfView = (int)(FieldOfView?.Value ?? PlayerSettings.DefaultFieldOfView);
        ShowFieldOfView(TempFieldOfView);
    }

    /// <summary>The volume slider moved.</summary>
    public void MasterVolumeFunc()
    {
        TempMasterVolume = (int)(MasterVolume?.Value ?? PlayerSettings.DefaultMasterVolume);
        ShowMasterVolume(TempMasterVolume);
    }

    /// <summary>Turns invert look over (pending).</summary>
    public void InvertLookFunc()
    {
        TempInvertLook = !TempInvertLook;
        ShowSwitch(InvertLookText, TempInvertLook);
    }

    /// <summary>Turns full screen over (pending).</summary>
    public void FullScreenFunc()
    {
        TempFullScreen = !TempFullScreen;
        ShowSwitch(FullScreenText, TempFullScreen);
    }

    /// <summary>Chooses control scheme <paramref name="i"/> (pending).</summary>
    public void ControlsBtn(int i)
    {
        for (var k = 0; k < ControlsHower.Length; k++)
        {
            ControlsHower[k].SetActive(false);
        }

        if (i >= 0 && i < ControlsHower.Length)
        {
            ControlsHower[i].SetActive(true);
        }

        controlssave = i;
    }

    /// <summary>Stores and applies every pending choice.</summary>
    public void Save()
    {
        Store.SetInt(StoreKeys.SoundAudio, SoundAudio ? 1 : 0);
        SetMute(Click, SoundAudio);
        Store.SetInt(StoreKeys.MusicAudio, MusicAudio ? 1 : 0);
        SetMute(Music, MusicAudio);
        Store.SetInt(StoreKeys.Sensitivity, TempSensitivity);
        Store.SetInt(StoreKeys.GameQuality, TempQuality);
        Platform.Quality.Level = TempQuality;
        Sensitivity?.SetValueWithoutNotify(TempSensitivity);
        GameQuality?.SetValueWithoutNotify(TempQuality);
        Store.SetInt(StoreKeys.Controls, controlssave);
        Store.SetInt(StoreKeys.InvertLook, TempInvertLook ? 1 : 0);
        Store.SetInt(StoreKeys.FullScreen, TempFullScreen ? 1 : 0);
        Store.SetInt(StoreKeys.FieldOfView, TempFieldOfView);
        Store.SetInt(StoreKeys.MasterVolume, TempMasterVolume);
        PlayerSettings.ApplyDevice(Engine);
    }

    /// <summary>Puts the panel, the mutes and every pending choice back to what is stored.</summary>
    public void Cancel()
    {
        var musicMuted = PlayerSettings.MusicMuted(Store, Log);
        MusicOff?.SetActive(!musicMuted);
        MusicOn?.SetActive(musicMuted);
        SetMute(Music, musicMuted);
        var soundMuted = PlayerSettings.SoundMuted(Store, Log);
        SoundOff?.SetActive(!soundMuted);
        SoundOn?.SetActive(soundMuted);
        SetMute(Click, soundMuted);
        ControlsBtn(PlayerSettings.Controls(Store, Log));
        TakeStored();
    }

    protected override void Start()
    {
        var scheme = PlayerSettings.Controls(Store, Log);
        if (scheme < ControlsHower.Length)
        {
            ControlsHower[scheme].SetActive(true);
        }

        controlssave = scheme;
        Platform.Quality.Level = PlayerSettings.Quality(Store, Platform.Quality, Log);
        if (PlayerSettings.MusicMuted(Store, Log))
        {
            MusicOff?.SetActive(false);
            MusicOn?.SetActive(true);
            SetMute(Music, true);
        }
        else
        {
            SetMute(Music, false);
        }

        if (PlayerSettings.SoundMuted(Store, Log))
        {
            SoundOff?.SetActive(false);
            SoundOn?.SetActive(true);
            SetMute(Click, true);
        }
        else
        {
            SetMute(Click, false);
        }

        TakeStored();
    }

    /// <summary>The pending values, sliders and switch words from the store.</summary>
    private void TakeStored()
    {
        SoundAudio = PlayerSettings.SoundMuted(Store, Log);
        MusicAudio = PlayerSettings.MusicMuted(Store, Log);
        TempSensitivity = PlayerSettings.Sensitivity(Store, Log);
        TempQuality = PlayerSettings.Quality(Store, Platform.Quality, Log);
        TempInvertLook = PlayerSettings.InvertLook(Store, Log);
        TempFullScreen = PlayerSettings.FullScreen(Store, Log);
        TempFieldOfView = PlayerSettings.FieldOfView(Store, Log);
        TempMasterVolume = PlayerSettings.MasterVolume(Store, Log);
        Sensitivity?.SetValueWithoutNotify(TempSensitivity);
        GameQuality?.SetValueWithoutNotify(TempQuality);
        FieldOfView?.SetValueWithoutNotify(TempFieldOfView);
        MasterVolume?.SetValueWithoutNotify(TempMasterVolume);
        ShowSensitivity(TempSensitivity);
        ShowQuality(TempQuality);
        ShowFieldOfView(TempFieldOfView);
        ShowMasterVolume(TempMasterVolume);
        ShowSwitch(InvertLookText, TempInvertLook);
        ShowSwitch(FullScreenText, TempFullScreen);
    }

    private static void SetMute(AudioSource? source, bool muted)
    {
        if (source is not null)
        {
            source.Mute = muted;
        }
    }

    private static void ShowSwitch(UiText? text, bool on)
    {
        if (text is not null)
        {
            text.Text = on ? OnText : OffText;
        }
    }

    private void ShowSensitivity(int step)
    {
        if (SensitivityText is not null)
        {
            SensitivityText.Text = step == 0 ? "Normal" : step > 0 ? "+" + Number(step) : Number(step);
        }
    }

    private void ShowQuality(int level)
    {
        if (GameQualityText is not null)
        {
            var names = Platform.Quality.Names;
            GameQualityText.Text = names[Math.Clamp(level, 0, names.Count - 1)];
        }
    }

    private void ShowFieldOfView(int degrees)
    {
        if (FieldOfViewText is not null)
        {
            FieldOfViewText.Text = Number(degrees) + "\u00B0";
        }
    }

    private void ShowMasterVolume(int percent)
    {
        if (MasterVolumeText is not null)
        {
            MasterVolumeText.Text = Number(percent) + "%";
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

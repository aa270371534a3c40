using Jetwash.Runtime;
using Jetwash.Runtime.Input;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Game.Shell;

/// <summary>
/// The player's stored settings as the game uses them: the look speed (washing and on foot), the field of view of washing, the
/// window, the overall volume, the control scheme and the quality level, each with the value a fresh install
/// plays with. Settings that a key reading 0 would spoil (a silent game, a zero field of view) count as
/// unset until written.
/// </summary>
public static class PlayerSettings
{
    /// <summary>The look-speed slider runs from minus this to plus this; 0 is the speed levels are laid out for.</summary>
    public const int SensitivitySteps = 5;

    /// <summary>The narrowest field of view offered, in degrees.</summary>
    public const int MinFieldOfView = 50;

    /// <summary>The widest field of view offered, in degrees.</summary>
    public const int MaxFieldOfView = 95;

    /// <summary>The washing view's field of view until the player picks one, in degrees.</summary>
    public const int DefaultFieldOfView = 65;

    /// <summary>The overall volume until the player picks one, in percent.</summary>
    public const int DefaultMasterVolume = 100;

    /// <summary>The control schemes on offer: 0 mouse and W A S D, 1 mouse and arrows, 2 gamepad.</summary>
    public const int SchemeCount = 3;

    /// <summary>What a look-speed step multiplies the turn by: three steps double or halve it.</summary>
    public static float LookMultiplier(int sensitivity) =>
        MathF.Pow(2f, Math.Clamp(sensitivity, -SensitivitySteps, SensitivitySteps) / 3f);

    /// <summary>The stored look-speed step, kept inside the slider's range.</summary>
    public static int Sensitivity(ProgressStore store, ILog log) =>
        StoredValue.InRange(store, StoreKeys.Sensitivity, -SensitivitySteps, SensitivitySteps, log);

    /// <summary>Moving the mouse up tilts the washing view down, and tips the walker's camera the other way.</summary>
    public static bool InvertLook(ProgressStore store, ILog log) => StoredValue.Flag(store, StoreKeys.InvertLook, log);

    /// <summary>The window covers the screen.</summary>
    public static bool FullScreen(ProgressStore store, ILog log) => StoredValue.Flag(store, StoreKeys.FullScreen, log);

    /// <summary>The menu's click sound is muted.</summary>
    public static bool SoundMuted(ProgressStore store, ILog log) => StoredValue.Flag(store, StoreKeys.SoundAudio, log);

    /// <summary>The music is muted.</summary>
    public static bool MusicMuted(ProgressStore store, ILog log) => StoredValue.Flag(store, StoreKeys.MusicAudio, log);

    /// <summary>The stored field of view in degrees, inside the offered range; the default until one is stored.</summary>
    public static int FieldOfView(ProgressStore store, ILog log) =>
        StoredValue.InRange(store, StoreKeys.FieldOfView, MinFieldOfView, MaxFieldOfView, DefaultFieldOfView, log);

    /// <summary>The stored overall volume in percent, 0 to 100; full until one is stored.</summary>
    public static int MasterVolume(ProgressStore store, ILog log) =>
        StoredValue.InRange(store, StoreKeys.MasterVolume, 0, 100, DefaultMasterVolume, log);

    /// <summary>The stored control scheme; a damaged value falls back to the first with a line in the log.</summary>
    public static int Controls(ProgressStore store, ILog log) => StoredIndex.Read(store, StoreKeys.Controls, SchemeCount, log);

    /// <summary>
    /// The quality level to draw with: the stored one (the nearest level there is, for one that is not), or, until the
    /// player has saved one, the level the host chose for the machine (a graphics card is not put down to the lowest
    /// level by a fresh install).
    /// </summary>
    public static int Quality(ProgressStore store, QualitySettings quality, ILog log) =>
        StoredValue.InRange(store, StoreKeys.GameQuality, 0, quality.Names.Count - 1, quality.Level, log);

    /// <summary>Hands the stored window, volume, control scheme (with the player's keys for it) and quality to the platform, for the host to apply.</summary>
    public static void ApplyDevice(Engine engine)
    {
        var store = engine.Store;
        var platform = engine.Platform;
        platform.Device.FullScreen = FullScreen(store, platform.Log);
        platform.Device.MasterVolume = MasterVolume(store, platform.Log) / 100f;
        platform.Device.Controls = (ControlScheme)Controls(store, platform.Log);
        StoredBindings.Load(store, platform.Device.Controls, engine.Input.Bindings, platform.Log);
        platform.Quality.Level = Quality(store, platform.Quality, platform.Log);
    }
}

namespace Jetwash.Game.Shell;

/// <summary>Every key of the saved progress store, with its exact text. Keys are case-sensitive.</summary>
public static class StoreKeys
{
    // Mode and level hand-over.
    public const string ModeLevel = "ModeLevel";
    public const string CarModeOpenorLevel = "CarModeOpenorLevel";
    public const string LevelNo = "LevelNo";
    public const string LevelNoCarMode = "LevelNoCarMode";
    public const string UnlockLevel = "UnlockLevel";
    public const string UnlockLevelCarMode = "UnlockLevelCarMode";

    // Economy.
    public const string Coins = "coins";
    public const string FreeCoinsCheck = "freecoinsche";

    // Water guns and their stats.
    public const string WeaponNo = "WeaponNo";
    public const string Gun2 = "Gun2";
    public const string Gun3 = "Gun3";
    public const string Gun4 = "Gun4";
    public const string Gun5 = "Gun5";
    public const string PowerPrefix = "Power";
    public const string ScopePrefix = "Scope";
    public const string InfraredPrefix = "Infrared";
    public const string AccuracyPrefix = "Accuracy";
    public const string FnfPowerPrefix = "FnfPower";
    public const string FnfScopePrefix = "FnfScope";
    public const string FnfInfraredPrefix = "FnfInfrared";
    public const string FnfAccuracyPrefix = "FnfAccuracy";
    public const string GunObj2 = "GunObj2";
    public const string GunObj3 = "GunObj3";
    public const string GunObj4 = "GunObj4";
    public const string PreWeaponNo = "PreWeaponNo";
    public const string GunAgainPreCheck = "GunAgainPreCheck";

    // Per-level earnings handed to the results scene.
    public const string MissionEarning = "MissionEarning";
    public const string TimeConsume = "TimeConsume";
    public const string TimeEarning = "TimeEarning";
    public const string MissionTotalEarning = "MissionTotalEarning";
    public const string FailedCompleteCheck = "FailedCompleteCheck";

    // Settings.
    public const string SoundAudio = "SoundAudio";
    public const string MusicAudio = "MusicAudio";
    public const string Sensitivity = "Sensitivity";
    public const string GameQuality = "GameQuality";
    public const string Controls = "Controls";
    public const string InvertLook = "InvertLook";
    public const string FieldOfView = "FieldOfView";
    public const string FullScreen = "FullScreen";
    public const string MasterVolume = "MasterVolume";

    /// <summary>
    /// A key binding: the word, the control scheme's number and the action's name ("KeyBind0FindDirt"); see
    /// <see cref="StoredBindings"/> for the values.
    /// </summary>
    public const string KeyBindPrefix = "KeyBind";

    // One-time flags.
    public const string Onetime = "Onetime";
    public const string PPPoup = "PPPoup";
    public const string CutSceneOneTime = "CutSceneOneTime";

    // Ad bookkeeping.
    public const string Adsid = "Adsid";
    public const string LoadinAdCheck = "loadinadcheck";

    /// <summary>Number of water guns; gun indices run 0 to 4.</summary>
    public const int GunCount = 5;

    /// <summary>The four ownership flags of guns 1 to 4, which are also the names of their store panels.</summary>
    public static readonly string[] GunOwnership = [Gun2, Gun3, Gun4, Gun5];

    private static readonly string[] Power = PerGun(PowerPrefix);
    private static readonly string[] Scope = PerGun(ScopePrefix);
    private static readonly string[] Infrared = PerGun(InfraredPrefix);
    private static readonly string[] Accuracy = PerGun(AccuracyPrefix);
    private static readonly string[] FnfPower = PerGun(FnfPowerPrefix);
    private static readonly string[] FnfScope = PerGun(FnfScopePrefix);
    private static readonly string[] FnfInfrared = PerGun(FnfInfraredPrefix);
    private static readonly string[] FnfAccuracy = PerGun(FnfAccuracyPrefix);

    /// <summary>A per-gun key: the word followed by the gun index in decimal ("Power0", "Accuracy4").</summary>
    public static string ForGun(string prefix, int gun)
    {
        var table = prefix switch
        {
            PowerPrefix => Power,
            ScopePrefix => Scope,
            InfraredPrefix => Infrared,
            AccuracyPrefix => Accuracy,
            FnfPowerPrefix => FnfPower,
            FnfScopePrefix => FnfScope,
            FnfInfraredPrefix => FnfInfrared,
            FnfAccuracyPrefix => FnfAccuracy,
            _ => null,
        };

        // Cached for the five guns so that reading a stat every frame makes no strings.
        return table is not null && gun is >= 0 and < GunCount
            ? table[gun]
            : prefix + gun.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string[] PerGun(string prefix)
    {
        var keys = new string[GunCount];
        for (var i = 0; i < GunCount; i++)
        {
            keys[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return keys;
    }
}

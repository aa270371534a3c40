using System.Text.Json;

namespace Jetwash.Runtime.Platform.Ads;

/// <summary>
/// How the two simulated ad networks behave, read from "ad-simulation.json" in the data folder so that every
/// fall-back of the game can be played: fill rate, load time and failure text per format, per ad unit id if
/// wanted. Without a file everything fills after half a second.
/// </summary>
public sealed class AdSimulationSettings
{
    /// <summary>The settings file's name in the data folder.</summary>
    public const string FileName = "ad-simulation.json";

    /// <summary>Seed of the fill decisions, so a run with a fill rate below 1 can be repeated.</summary>
    public int Seed { get; set; } = 1;

    /// <summary>Seconds the primary network takes to initialise.</summary>
    public double PrimaryInitialiseSeconds { get; set; } = 0.5;

    /// <summary>The primary network reports its initialisation without a status (nothing is preloaded that run).</summary>
    public bool PrimaryInitialiseFails { get; set; }

    public AdFormatSimulation PrimaryBanner { get; set; } = new();

    public AdFormatSimulation PrimaryMediumRectangle { get; set; } = new();

    public AdFormatSimulation PrimaryInterstitial { get; set; } = new();

    public AdFormatSimulation PrimaryRewarded { get; set; } = new();

    /// <summary>Seconds the mediation network takes to initialise (then it loads its first rewarded video).</summary>
    public double MediationInitialiseSeconds { get; set; } = 0.5;

    public AdFormatSimulation MediationBanner { get; set; } = new();

    public AdFormatSimulation MediationInterstitial { get; set; } = new();

    public AdFormatSimulation MediationRewarded { get; set; } = new();

    /// <summary>Overrides by ad unit id (primary network), e.g. to make one tier of the interstitial list fail.</summary>
    public Dictionary<string, AdFormatSimulation> Units { get; set; } = [];

    /// <summary>Length of a rewarded video's count-down, in seconds of real time.</summary>
    public double RewardedSeconds { get; set; } = 5.0;

    /// <summary>The reward a finished rewarded video reports.</summary>
    public double RewardAmount { get; set; } = 1.0;

    /// <summary>The reward type a finished rewarded video reports.</summary>
    public string RewardType { get; set; } = "coins";

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 16,
    };

    /// <summary>
    /// Reads the settings from the data folder. No folder or no file: the defaults. A file that cannot be read
    /// as settings is moved aside (never deleted), the log says why, and the defaults are used.
    /// </summary>
    public static AdSimulationSettings Load(string? dataDirectory, ILog log) =>
        SettingsFile.Load<AdSimulationSettings>(dataDirectory, FileName, Json, log, "ad simulation settings")?.Sanitised() ?? new AdSimulationSettings();

    internal AdSimulationSettings Sanitised()
    {
        var units = new Dictionary<string, AdFormatSimulation>(StringComparer.Ordinal);
        foreach (var (id, unit) in Units ?? [])
        {
            if (unit is not null)
            {
                units[id] = unit.Sanitised();
            }
        }

        static double Seconds(double s, double fallback) => double.IsFinite(s) ? Math.Max(0.0, s) : fallback;
        return new AdSimulationSettings
        {
            Seed = Seed,
            PrimaryInitialiseSeconds = Seconds(PrimaryInitialiseSeconds, 0.5),
            PrimaryInitialiseFails = PrimaryInitialiseFails,
            PrimaryBanner = (PrimaryBanner ?? new()).Sanitised(),
            PrimaryMediumRectangle = (PrimaryMediumRectangle ?? new()).Sanitised(),
            PrimaryInterstitial = (PrimaryInterstitial ?? new()).Sanitised(),
            PrimaryRewarded = (PrimaryRewarded ?? new()).Sanitised(),
            MediationInitialiseSeconds = Seconds(MediationInitialiseSeconds, 0.5),
            MediationBanner = (MediationBanner ?? new()).Sanitised(),
            MediationInterstitial = (MediationInterstitial ?? new()).Sanitised(),
            MediationRewarded = (MediationRewarded ?? new()).Sanitised(),
            Units = units,
            RewardedSeconds = Seconds(RewardedSeconds, 5.0),
            RewardAmount = double.IsFinite(RewardAmount) ? RewardAmount : 1.0,
            RewardType = RewardType ?? "",
        };
    }
}

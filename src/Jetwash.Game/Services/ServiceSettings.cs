using System.Text.Json;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Ads;
using Jetwash.Runtime.Platform.RemoteConfig;

namespace Jetwash.Game.Services;

/// <summary>
/// The game's settings for its outside services, read from "services.json" in the data folder: the ad unit
/// ids, the mediation application key, the analytics keys, the test device id and where the remote settings
/// come from. Every value has a default here, so the file is optional. None of them is ever logged.
/// </summary>
public sealed class ServiceSettings
{
    public const string FileName = "services.json";

    public string AppId { get; set; } = "jetwash-house-app";

    public string BannerId { get; set; } = "house/banner";

    /// <summary>The rotating interstitial slot's ids; the first two may be replaced by the remote settings.</summary>
    public string[] InterstitialIds { get; set; } = ["house/interstitial-high", "house/interstitial-medium", "house/interstitial-all"];

    public string StaticInterstitialId { get; set; } = "house/interstitial-static";

    public string RewardedId { get; set; } = "house/rewarded";

    public string MediumBannerId { get; set; } = "house/medium-rectangle";

    /// <summary>Where the banner sits: the <see cref="BannerPosition"/> number (1 = bottom).</summary>
    public int BannerPosition { get; set; } = (int)Services.BannerPosition.Top;

    /// <summary>The device that gets test ads.</summary>
    public string TestDeviceId { get; set; } = "JETWASH-DESKTOP";

    /// <summary>The mediation network's application key.</summary>
    public string MediationAppKey { get; set; } = "jetwash-house-key";

    public string AnalyticsGameKey { get; set; } = "jetwash-house-game";

    public string AnalyticsSecretKey { get; set; } = "jetwash-house-secret";

    /// <summary>An http(s) address or a file path serving the remote settings; empty: none (the defaults apply).</summary>
    public string RemoteConfigSource { get; set; } = "";

    /// <summary>The longest a remote settings fetch may take; held to a sane range when read.</summary>
    public double RemoteConfigTimeoutSeconds { get; set; } = 5.0;

    private static readonly JsonSerializerOptions Json = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 8,
    };

    /// <summary>The settings of the data folder's file, or the defaults (a damaged file is moved aside).</summary>
    public static ServiceSettings Load(string? dataDirectory, ILog log)
    {
        var settings = SettingsFile.Load<ServiceSettings>(dataDirectory, FileName, Json, log, "service settings") ?? new ServiceSettings();
        if (settings.InterstitialIds is null || settings.InterstitialIds.Length < 3)
        {
            // The rotating slot walks three tiers; a shorter list keeps the defaults for the tiers it lacks.
            var defaults = new ServiceSettings().InterstitialIds;
            var given = settings.InterstitialIds ?? [];
            settings.InterstitialIds = [.. given, .. defaults[given.Length..]];
            log.Warning($"The service settings list {given.Length} interstitial ids; the rotating slot needs 3, the defaults fill the rest");
        }

        settings.RemoteConfigTimeoutSeconds = RemoteConfigClient.HeldTimeoutSeconds(settings.RemoteConfigTimeoutSeconds, log);
        if (!Enum.IsDefined((BannerPosition)settings.BannerPosition))
        {
            log.Warning($"The service settings' bannerPosition {settings.BannerPosition} is outside 0 to 5; the banner goes to the bottom");
        }

        return settings;
    }
}

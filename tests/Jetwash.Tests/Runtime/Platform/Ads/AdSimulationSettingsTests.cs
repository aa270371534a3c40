/*
 * Writes a settings file into a temporary folder, loads it through AdSimulationSettings.Load and
 * checks the values, covering both a file that can be used and one that cannot. Load reports
 * trouble to the log it is given instead of throwing.
 */
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.Ads;

namespace Jetwash.Tests.Runtime.Platform.Ads;

public sealed class AdSimulationSettingsTests : IDisposable
{
    /// <summary>
    /// A folder for each test, as xUnit builds a new instance every time; Dispose removes it with
    /// all that Load left there.
    /// </summary>
    private readonly string data = Directory.CreateTempSubdirectory("jetwash-ads-").FullName;
    private readonly MemoryLog log = new();

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Fact]
    public void The_file_sets_each_format_and_unit_and_out_of_range_values_are_clamped()
    {
        File.WriteAllText(Path.Combine(data, AdSimulationSettings.FileName), """
            {
              // comments are allowed
              "primaryInterstitial": { "fillRate": 0, "loadSeconds": 2, "failureMessage": "Nothing today" },
              "mediationRewarded": { "fillRate": 7, "loadSeconds": -3 },
              "units": { "tier-a": { "fillRate": 0.25 } },
              "rewardedSeconds": 8,
            }
            """);

        var settings = AdSimulationSettings.Load(data, log);

        var interstitial = settings.PrimaryInterstitial;
        Assert.Equal((0.0, 2.0, "Nothing today"), (interstitial.FillRate, interstitial.LoadSeconds, interstitial.FailureMessage));
        // Clamped at both ends: a fill rate of 7 becomes 1 and a load time of -3 becomes 0.
        Assert.Equal((1.0, 0.0), (settings.MediationRewarded.FillRate, settings.MediationRewarded.LoadSeconds));
        Assert.Equal(0.25, settings.Units["tier-a"].FillRate);
        Assert.Equal(8.0, settings.RewardedSeconds);
        // Not named in the file, so it keeps its default.
        Assert.Equal(1.0, settings.PrimaryBanner.FillRate);
    }

    [Fact]
    public void A_damaged_file_is_moved_aside_and_the_defaults_are_used()
    {
        var path = Path.Combine(data, AdSimulationSettings.FileName);
        // Well-formed JSON with text where a number belongs; it is treated as damaged all the
        // same.
        File.WriteAllText(path, "{ \"primaryBanner\": { \"fillRate\": \"lots\" } }");

        var settings = AdSimulationSettings.Load(data, log);

        Assert.Equal(1.0, settings.PrimaryBanner.FillRate);
        Assert.False(File.Exists(path));
        Assert.Single(Directory.GetFiles(data, AdSimulationSettings.FileName + ".damaged-*"));
        Assert.Contains(log.Lines, l => l.Contains("could not be used", StringComparison.Ordinal));
    }
}

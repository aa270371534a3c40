/*
 * Checks how values out of range in the settings file are treated: ServiceSettings.Load replaces a
 * bad time limit, but keeps a bad banner position as given and leaves BannerHooks to turn it into
 * Bottom. Each case writes its own JSON into a temporary directory unique to the test instance,
 * which Dispose deletes.
 */
using Jetwash.Game.Services;
using Jetwash.Runtime;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Tests.Game.Services;

public sealed class ServiceSettingsTests : IDisposable
{
    private readonly string data = Path.Combine(Path.GetTempPath(), "jetwash-services-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Theory]
    [InlineData("1e300", 60)]
    [InlineData("-4", 5)]
    [InlineData("0.001", 0.25)]
    public void A_remote_settings_time_limit_out_of_range_is_held_and_every_service_still_starts(string given, double held)
    {
        Directory.CreateDirectory(data);
        // With two dollar signs only {{given}} is filled in and the single braces stay JSON. The
        // number is passed as text, so 1e300 reaches the file exactly as written.
        File.WriteAllText(Path.Combine(data, ServiceSettings.FileName), $$"""{"RemoteConfigTimeoutSeconds": {{given}}, "RemoteConfigSource": "remote.json"}""");

        // 1e300 is held at 60 and 0.001 at 0.25, but -4 gives 5 and not the nearer end.
        Assert.Equal(held, ServiceSettings.Load(data, log).RemoteConfigTimeoutSeconds);
        Assert.Single(log.Lines, l => l.Contains("time limit", StringComparison.Ordinal) && l.Contains("out of range", StringComparison.Ordinal));

        var engine = new Engine(ProgressStore.InMemory(log), new PlatformServices(log, data)) { RethrowErrors = true };
        var sdks = engine.Create("Services").AddComponent<PlatformSdks>();

        Assert.NotNull(sdks.Primary);
        Assert.NotNull(sdks.Mediation);
        Assert.NotNull(sdks.RemoteConfig);
        Assert.NotNull(sdks.Analytics);
        sdks.Analytics!.Dispose();
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(-1, true)]
    public void A_banner_position_outside_0_to_5_is_logged_and_goes_to_the_bottom(int position, bool logged)
    {
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, ServiceSettings.FileName), $$"""{"bannerPosition": {{position}}}""");

        var settings = ServiceSettings.Load(data, log);

        // Load returns 6 and -1 unchanged; the cast below accepts them too, since C# does not
        // check enum casts.
        Assert.Equal(position, settings.BannerPosition);
        Assert.Equal(logged, log.Contains($"bannerPosition {position} is outside 0 to 5"));
        if (logged)
        {
            Assert.Equal(Jetwash.Runtime.Platform.Ads.AdPosition.Bottom, BannerHooks.ToAdPosition((BannerPosition)position));
        }
    }
}

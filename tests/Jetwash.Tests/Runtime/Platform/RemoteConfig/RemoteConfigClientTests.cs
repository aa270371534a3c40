using System.Text;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.RemoteConfig;

namespace Jetwash.Tests.Runtime.Platform.RemoteConfig;

public sealed class RemoteConfigClientTests : IDisposable
{
    private static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    private readonly string data = Path.Combine(Path.GetTempPath(), "jetwash-rc-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();
    private readonly MainThreadDispatcher dispatcher = new();

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private RemoteConfigClient Client(string? source, double timeoutSeconds = 5) =>
        new(source, TimeSpan.FromSeconds(timeoutSeconds), data, dispatcher, log);

    /// <summary>Fetches and hands the completion to this (main) thread, as a frame would.</summary>
    private ConfigResponse Fetch(RemoteConfigClient client)
    {
        ConfigResponse? response = null;
        client.FetchCompleted += r => response = r;
        client.FetchConfigs(None, None);
        Assert.True(dispatcher.WaitForWorkers(TimeSpan.FromSeconds(30)), "the fetch never finished");
        dispatcher.Drain(log, rethrow: true);
        return response ?? throw new Xunit.Sdk.XunitException("no completion was raised");
    }

    [Fact]
    public void A_good_answer_is_remote_and_a_later_fetch_with_the_server_gone_serves_the_cached_copy()
    {
        string url;
        using (var server = new LoopbackServer { Body = Encoding.UTF8.GetBytes("""{"Android_Priority":2,"Android_Ads":true,"Android_HCP_no":"tier-a"}""") })
        {
            url = server.Url;
            var first = Client(url);
            var response = Fetch(first);

            Assert.Equal(ConfigOrigin.Remote, response.RequestOrigin);
            Assert.Equal(2, first.GetInt("Android_Priority"));
            Assert.True(first.GetBool("Android_Ads"));
            Assert.Equal("tier-a", first.GetString("Android_HCP_no", "x"));
            Assert.Equal(1, server.Requests);
        }

        var second = Client(url, timeoutSeconds: 2);
        var later = Fetch(second);

        Assert.Equal(ConfigOrigin.Cached, later.RequestOrigin);
        Assert.False(later.SourceAnswered);
        Assert.Equal(2, second.GetInt("Android_Priority"));
    }

    [Fact]
    public void Nothing_configured_is_the_default_origin_even_with_a_cache()
    {
        using var server = new LoopbackServer { Body = Encoding.UTF8.GetBytes("""{"Android_Priority":1}""") };
        Fetch(Client(server.Url));

        var client = Client(null);
        var response = Fetch(client);

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.Equal(7, client.GetInt("Android_Priority", 7));
    }

    [Theory]
    [InlineData("not json at all", "not valid JSON")]
    [InlineData("[1, 2, 3]", "not a JSON object")]
    [InlineData("{\"Android_Priority\": 2", "not valid JSON")]
    public void A_malformed_answer_is_no_answer_and_says_why(string body, string why)
    {
        using var server = new LoopbackServer { Body = Encoding.UTF8.GetBytes(body) };
        var client = Client(server.Url);

        var response = Fetch(client);

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.Contains(why, response.Message, StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.Contains(why, StringComparison.Ordinal));
        Assert.False(File.Exists(Path.Combine(data, RemoteConfigClient.CacheFileName)));
    }

    [Fact]
    public void A_body_over_the_cap_is_refused()
    {
        var huge = new StringBuilder("{\"pad\":\"").Append('x', RemoteConfigClient.MaxBytes).Append("\"}").ToString();
        using var server = new LoopbackServer { Body = Encoding.UTF8.GetBytes(huge) };

        var response = Fetch(Client(server.Url));

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.Contains("more than the", response.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_that_never_answers_ends_the_fetch_at_its_timeout()
    {
        using var server = new LoopbackServer { Body = null };

        var response = Fetch(Client(server.Url, timeoutSeconds: 0.5));

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.Contains("no answer within 0.5 s", response.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_type_reads_the_default_and_the_log_says_so()
    {
        var file = Path.Combine(Path.GetTempPath(), "jetwash-rc-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(file, """{"Android_Priority":"two","Android_Ads":1,"Android_HCP_no":5,"big":4000000000}""");
        try
        {
            var client = Client(file);
            Assert.Equal(ConfigOrigin.Remote, Fetch(client).RequestOrigin);

            Assert.Equal(0, client.GetInt("Android_Priority"));
            Assert.False(client.GetBool("Android_Ads"));
            Assert.Equal("keep", client.GetString("Android_HCP_no", "keep"));
            Assert.Equal(-1, client.GetInt("big", -1));
            Assert.Contains(log.Lines, l => l.Contains("\"Android_Priority\" is not a whole number", StringComparison.Ordinal));
            Assert.Contains(log.Lines, l => l.Contains("\"Android_Ads\" is not a true/false value", StringComparison.Ordinal));
        }
        finally
        {
            File.Delete(file);
        }
    }

    [Fact]
    public void A_damaged_cache_is_moved_aside_and_the_origin_is_default()
    {
        Directory.CreateDirectory(data);
        var cache = Path.Combine(data, RemoteConfigClient.CacheFileName);
        File.WriteAllText(cache, "{broken");

        var response = Fetch(Client("http://127.0.0.1:1/never", timeoutSeconds: 2));

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.False(File.Exists(cache));
        var aside = Assert.Single(Directory.GetFiles(data, RemoteConfigClient.CacheFileName + ".damaged-*"));
        Assert.Equal("{broken", File.ReadAllText(aside));
    }
}

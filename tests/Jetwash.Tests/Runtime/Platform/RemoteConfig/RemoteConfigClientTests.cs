/*
 * Drives RemoteConfigClient against a loopback server, local files and sources that cannot work,
 * and checks the origin it reports, the values its getters return, its log lines and its cache
 * file. Most tests build the client with Client and run it through Fetch, which waits for the
 * worker and then drains the dispatcher, so the completion arrives on the test's own thread.
 * Getters are read only after that. Clients within one test share the data folder, which is how a
 * copy cached by one reaches the next.
 */
using System.Diagnostics;
using System.Text;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Platform.RemoteConfig;

namespace Jetwash.Tests.Runtime.Platform.RemoteConfig;

public sealed class RemoteConfigClientTests : IDisposable
{
    private static readonly IReadOnlyDictionary<string, string> None = new Dictionary<string, string>();

    /// <summary>
    /// A path of its own for each test, not yet a folder: tests that place files in it create it
    /// first.
    /// </summary>
    private readonly string data = Path.Combine(Path.GetTempPath(), "jetwash-rc-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryLog log = new();
    /// <summary>
    /// Holds the completion a worker posts until Drain runs it, so a fetch that is not drained
    /// raises nothing.
    /// </summary>
    private readonly MainThreadDispatcher dispatcher = new();

    public void Dispose()
    {
        if (Directory.Exists(data))
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Names and kinds by which the client judges whether an answer holds a setting the game reads.
    /// Getters are not bound to it: Android_HCP_no is absent here and can still be read.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, RemoteSettingKind> Known = new Dictionary<string, RemoteSettingKind>
    {
        ["Android_Priority"] = RemoteSettingKind.WholeNumber,
        ["Android_Ads"] = RemoteSettingKind.TrueFalse,
    };

    // Long enough that a fetch which does end is never cut short on a machine busy with other tests.
    private RemoteConfigClient Client(string? source, double timeoutSeconds = 30) =>
        new(source, TimeSpan.FromSeconds(timeoutSeconds), data, dispatcher, log, Known);

    /// <summary>Fetches and hands the completion to this (main) thread, as a frame would.</summary>
    private ConfigResponse Fetch(RemoteConfigClient client)
    {
        ConfigResponse? response = null;
        // Attached before the fetch starts, so the completion cannot be raised with nobody
        // listening.
        client.FetchCompleted += r => response = r;
        client.FetchConfigs(None, None);
        // Must come before Drain: draining while the worker still runs could find an empty queue,
        // and the response would stay null.
        Assert.True(dispatcher.WaitForWorkers(TimeSpan.FromSeconds(30)), "the fetch never finished");
        dispatcher.Drain(log, rethrow: true);
        return response ?? throw new Xunit.Sdk.XunitException("no completion was raised");
    }

    [Fact]
    public void A_good_answer_is_remote_and_a_later_fetch_with_the_server_gone_serves_the_cached_copy()
    {
        using (var server = new LoopbackServer { Body = Encoding.UTF8.GetBytes("""{"Android_Priority":2,"Android_Ads":true,"Android_HCP_no":"tier-a"}""") })
        {
            var first = Client(server.Url);
            var response = Fetch(first);

            Assert.Equal(ConfigOrigin.Remote, response.RequestOrigin);
            Assert.Equal(2, first.GetInt("Android_Priority"));
            Assert.True(first.GetBool("Android_Ads"));
            Assert.Equal("tier-a", first.GetString("Android_HCP_no", "x"));
            // One request for one fetch: the client did not ask twice.
            Assert.Equal(1, server.Requests);
        }

        // The server gone: a port nobody listens on, as the closed server's own may be taken by another test's meanwhile.
        var second = Client("http://127.0.0.1:1/settings.json", timeoutSeconds: 2);
        // A new client with nothing in memory, so the 2 it returns can only come from the copy the
        // first one left in the data folder.
        var later = Fetch(second);

        Assert.Equal(ConfigOrigin.Cached, later.RequestOrigin);
        Assert.False(later.SourceAnswered);
        Assert.Equal(2, second.GetInt("Android_Priority"));
    }

    [Fact]
    public void Nothing_configured_is_the_default_origin_even_with_a_cache()
    {
        using var server = new LoopbackServer { Body = Encoding.UTF8.GetBytes("""{"Android_Priority":1}""") };
        // Leaves a cached 1 behind. The client below has no source and answers with the caller's
        // 7, which shows that the cache is not consulted.
        Fetch(Client(server.Url));

        var client = Client(null);
        var response = Fetch(client);

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.Equal(7, client.GetInt("Android_Priority", 7));
    }

    /// <summary>
    /// The second body is valid JSON with the wrong root, hence its different message; the third
    /// lacks its closing brace, as a cut-off answer would.
    /// </summary>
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
        // The wrapping adds 10 ASCII characters to MaxBytes of padding, so the body is 10 bytes
        // over the cap. It is well-formed JSON, which leaves size as the only ground for refusal.
        var huge = new StringBuilder("{\"pad\":\"").Append('x', RemoteConfigClient.MaxBytes).Append("\"}").ToString();
        using var server = new LoopbackServer { Body = Encoding.UTF8.GetBytes(huge) };

        var response = Fetch(Client(server.Url));

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.Contains("more than the", response.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_server_that_never_answers_ends_the_fetch_at_its_timeout()
    {
        // A null body makes the server read the request and keep the connection open, so the fetch
        // can end only by its own time limit.
        using var server = new LoopbackServer { Body = null };

        var response = Fetch(Client(server.Url, timeoutSeconds: 0.5));

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.Contains("no answer within 0.5 s", response.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_wrong_type_reads_the_default_and_the_log_says_so()
    {
        // Lies outside the data folder, so Dispose would not remove it; the finally block does.
        var file = Path.Combine(Path.GetTempPath(), "jetwash-rc-" + Guid.NewGuid().ToString("N") + ".json");
        // Valid JSON with unfitting values: text for a number, a number for a truth value, a
        // number for text, and 4000000000, which is above the int limit of 2147483647. The answer
        // still counts as remote; each getter falls back by itself, to 0 or false where no default
        // is passed.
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

        // Nothing answers at this address, so the client turns to the cache planted above and
        // finds it broken.
        var response = Fetch(Client("http://127.0.0.1:1/never", timeoutSeconds: 2));

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.False(File.Exists(cache));
        // Moved, not deleted: exactly one file with the suffix exists, and it holds the same text.
        var aside = Assert.Single(Directory.GetFiles(data, RemoteConfigClient.CacheFileName + ".damaged-*"));
        Assert.Equal("{broken", File.ReadAllText(aside));
    }

    /// <summary>
    /// A source that cannot give settings, made in the test's data folder; <c>Why</c> is part of the line that says so.
    /// Only the one that never answers waits out its short time limit; the others end by themselves.
    /// </summary>
    public sealed record BadSource(string Name, Func<string, string> Make, string Why, double TimeoutSeconds = 30)
    {
        /// <summary>
        /// A record's own text would list every property; the name alone keeps the test case
        /// readable in the results.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// The property is static while the data folder belongs to one test instance, so each source is
    /// given as a function that gets the folder when the test runs. The pipe and /dev/zero need a
    /// Unix-like system.
    /// </summary>
    public static TheoryData<BadSource> BadSources =>
    [
        new("a character no path may hold", _ => "settings\0.json", "gave nothing usable"),
        new("a pipe nobody writes to", folder => Fifo(Path.Combine(folder, "settings.pipe")), "no answer within 0.5 s", TimeoutSeconds: 0.5),
        new("a device that never ends", _ => "/dev/zero", "more than the"),
        new("a folder", folder => Directory.CreateDirectory(Path.Combine(folder, "settings.json")).FullName, "gave nothing usable"),
        new("a relative path to nothing", _ => "missing.json", "missing.json"),
        new("an address with a port no machine has", _ => "http://127.0.0.1:99999/settings.json", "is not a valid address"),
    ];

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_source_that_cannot_give_settings_ends_the_fetch_with_a_line_and_the_defaults(BadSource bad)
    {
        // Has to exist before Make runs, because the pipe and the folder sources are created
        // inside it.
        Directory.CreateDirectory(data);
        var client = Client(bad.Make(data), bad.TimeoutSeconds);

        var response = Fetch(client);

        Assert.Equal(ConfigOrigin.Default, response.RequestOrigin);
        Assert.False(response.SourceAnswered);
        Assert.Contains(bad.Why, response.Message, StringComparison.Ordinal);
        Assert.Contains(log.Lines, l => l.Contains("Remote settings:", StringComparison.Ordinal) && l.Contains("the defaults apply", StringComparison.Ordinal));
        Assert.Equal(3, client.GetInt("Android_Priority", 3));
        // The first source has a NUL in its path, so this fails if the client logs a source's text
        // unescaped.
        Assert.DoesNotContain(log.Lines, l => l.Any(char.IsControl));
    }

    public sealed record Limit(double Given, double Held);

    /// <summary>
    /// The range is 0.25 to 60 seconds. Too large gives 60 and a tiny positive value gives 0.25,
    /// but zero, negative and NaN give 5 rather than the lower bound.
    /// </summary>
    public static TheoryData<Limit> Limits =>
    [
        new(1e300, 60), new(double.PositiveInfinity, 60), new(86_400, 60), new(double.NaN, 5), new(-2, 5), new(0, 5), new(1e-9, 0.25),
    ];

    [Theory]
    [MemberData(nameof(Limits))]
    public void A_time_limit_out_of_range_is_held_to_the_range_with_a_warning(Limit limit)
    {
        Assert.Equal(limit.Held, RemoteConfigClient.HeldTimeoutSeconds(limit.Given, log));
        Assert.Contains(log.Lines, l => l.Contains("time limit", StringComparison.Ordinal) && l.Contains("out of range", StringComparison.Ordinal));
    }

    [Fact]
    public void A_time_limit_in_range_is_kept_without_a_word()
    {
        Assert.Equal(2.5, RemoteConfigClient.HeldTimeoutSeconds(2.5, log));
        // The warning belongs to corrected values only, so an accepted one must leave the log
        // empty.
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_client_given_the_longest_time_span_still_fetches()
    {
        var file = Path.Combine(Directory.CreateDirectory(data).FullName, "remote.json");
        File.WriteAllText(file, """{"Android_Priority":1}""");

        // Built directly, since Client takes seconds. .NET timers refuse a span this long, so the
        // client has to shorten it before timing anything with it.
        var client = new RemoteConfigClient(file, TimeSpan.MaxValue, data, dispatcher, log, Known);

        Assert.Equal(ConfigOrigin.Remote, Fetch(client).RequestOrigin);
        Assert.Equal(1, client.GetInt("Android_Priority"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read()
    {
        var file = Path.Combine(Directory.CreateDirectory(data).FullName, "remote.json");
        File.WriteAllText(file, """{"Android_Priority":2}""", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // Proves that the file really starts with the mark; without it the test could pass on a
        // plain file.
        Assert.Equal(0xEF, File.ReadAllBytes(file)[0]);

        var client = Client(file);

        Assert.Equal(ConfigOrigin.Remote, Fetch(client).RequestOrigin);
        Assert.Equal(2, client.GetInt("Android_Priority"));
    }

    [Fact]
    public void A_relative_source_path_is_read_from_the_data_folder()
    {
        // The client gets only the bare name, so finding the file shows that the path is resolved
        // against the data folder and not the working directory.
        File.WriteAllText(Path.Combine(Directory.CreateDirectory(data).FullName, "remote.json"), """{"Android_Priority":2}""");

        var client = Client("remote.json");

        Assert.Equal(ConfigOrigin.Remote, Fetch(client).RequestOrigin);
        Assert.Equal(2, client.GetInt("Android_Priority"));
    }

    [Fact]
    public void An_answer_with_no_setting_the_game_reads_is_served_but_does_not_replace_the_cached_copy()
    {
        using var server = new LoopbackServer { Body = Encoding.UTF8.GetBytes("""{"Android_Priority":2,"Android_Ads":true}""") };
        Fetch(Client(server.Url));
        var cache = Path.Combine(data, RemoteConfigClient.CacheFileName);
        var good = File.ReadAllBytes(cache);

        // The server reads Body on each request, so the second client gets this answer.
        // Android_Priority has a known name but the wrong kind, so it does not count as a setting
        // the game reads.
        server.Body = Encoding.UTF8.GetBytes("""{"error":"no such project","Android_Priority":"two"}""");
        var client = Client(server.Url);
        var response = Fetch(client);

        Assert.Equal(ConfigOrigin.Remote, response.RequestOrigin);
        Assert.False(response.SourceAnswered);
        Assert.Contains("no setting the game reads", response.Message, StringComparison.Ordinal);
        // The answer is in force despite SourceAnswered being false: the getter gives 0, not the
        // cached 2.
        Assert.Equal(0, client.GetInt("Android_Priority"));
        Assert.Equal(good, File.ReadAllBytes(cache));
    }

    private static string Fifo(string path)
    {
        using var make = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        make.WaitForExit();
        // Stops the test if no pipe was made, as a missing file would fail for a different reason.
        // Opening a pipe to read blocks while it has no writer, which is what makes this source
        // run into its time limit.
        Assert.Equal(0, make.ExitCode);
        return path;
    }
}

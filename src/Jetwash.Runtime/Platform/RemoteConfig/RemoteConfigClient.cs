using System.Globalization;
using System.Text.Json;

namespace Jetwash.Runtime.Platform.RemoteConfig;

/// <summary>
/// The remote configuration service: fetches one JSON object of settings from an http(s) address or a file
/// path, with a timeout and a size cap, and keeps a copy in the data folder for the next time the source
/// cannot be reached. The fetch runs on a worker thread; <see cref="FetchCompleted"/> is raised on the game's
/// thread (through the dispatcher) with an honest origin: remote for a fresh answer, cached when the copy is
/// served instead, default when nothing is configured or nothing usable exists. Whatever goes wrong on the
/// way, the fetch completes with a line saying what. A file source is held to the same time limit as an
/// address (a pipe or a device may never give an end), and a relative path is taken from the data folder.
/// An answer holding none of the settings the game reads is served but does not replace the cached copy.
/// A damaged copy is moved aside, never deleted. Typed reads fall back to their defaults for a missing key
/// or a wrong type.
/// </summary>
public sealed class RemoteConfigClient
{
    /// <summary>The cached copy's name in the data folder.</summary>
    public const string CacheFileName = "remote-config.cache.json";

    /// <summary>Largest answer accepted.</summary>
    public const int MaxBytes = 1 << 20;

    /// <summary>The shortest and longest time limit a fetch may be given, and the one for a limit that makes no sense.</summary>
    public static readonly TimeSpan MinTimeout = TimeSpan.FromSeconds(0.25);

    /// <inheritdoc cref="MinTimeout"/>
    public static readonly TimeSpan MaxTimeout = TimeSpan.FromSeconds(60);

    /// <inheritdoc cref="MinTimeout"/>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly string? source;
    private readonly string? shownSource;
    private readonly TimeSpan timeout;
    private readonly string? dataDirectory;
    private readonly MainThreadDispatcher dispatcher;
    private readonly ILog log;
    private readonly HttpClient http;
    private readonly IReadOnlyDictionary<string, RemoteSettingKind>? known;
    private Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);

    /// <param name="source">An http(s) address or a file path; null or empty means nothing is configured.</param>
    /// <param name="timeout">The longest a fetch waits for its source.</param>
    /// <param name="dataDirectory">Where the cached copy lives and relative file paths start; null keeps no copy.</param>
    /// <param name="known">The settings the game reads, with their kinds; an answer with none of them usable is
    /// not cached. Null takes any answer with at least one setting as usable.</param>
    public RemoteConfigClient(string? source, TimeSpan timeout, string? dataDirectory, MainThreadDispatcher dispatcher, ILog log,
        IReadOnlyDictionary<string, RemoteSettingKind>? known = null)
    {
        this.source = string.IsNullOrWhiteSpace(source) ? null : source.Trim();
        // A control character in a log line would garble the log; it is shown by its number instead.
        shownSource = this.source is null ? null
            : string.Concat(this.source.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
        this.log = log;
        this.timeout = TimeSpan.FromSeconds(HeldTimeoutSeconds(timeout.TotalSeconds, log));
        this.dataDirectory = dataDirectory;
        this.dispatcher = dispatcher;
        this.known = known;
        http = new HttpClient { Timeout = this.timeout, MaxResponseContentBufferSize = MaxBytes };
    }

    /// <summary>Raised on the game's thread when a fetch has finished, whatever its outcome.</summary>
    public event Action<ConfigResponse>? FetchCompleted;

    /// <summary>The last finished fetch's outcome; null before the first.</summary>
    public ConfigResponse? LastResponse { get; private set; }

    /// <summary>The keys of the settings now served.</summary>
    public IReadOnlyCollection<string> Keys => values.Keys;

    /// <summary>
    /// Starts a fetch. The attribute records are the service's way to target settings; this service serves
    /// everyone the same document, so they are accepted and not sent.
    /// </summary>
    public void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        ArgumentNullException.ThrowIfNull(userAttributes);
        ArgumentNullException.ThrowIfNull(appAttributes);
        dispatcher.RunOnWorker(() =>
        {
            (ConfigOrigin, bool, Dictionary<string, JsonElement>?, string) outcome;
            try
            {
                outcome = Fetch();
            }
            catch (Exception e)
            {
                // Nothing that goes wrong on a worker may take the game down or leave the fetch without an end.
                outcome = (ConfigOrigin.Default, false, null, $"the fetch from {shownSource} failed ({e.GetType().Name}: {e.Message}); the defaults apply");
            }

            var (origin, answered, document, message) = outcome;
            dispatcher.Post(() => Complete(origin, answered, document, message));
        });
    }

    /// <summary>
    /// A fetch time limit in seconds held to <see cref="MinTimeout"/> to <see cref="MaxTimeout"/>, with a warning
    /// when it was not; one that is not a positive number becomes <see cref="DefaultTimeout"/>.
    /// </summary>
    public static double HeldTimeoutSeconds(double seconds, ILog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var held = !(seconds > 0) ? DefaultTimeout.TotalSeconds : Math.Clamp(seconds, MinTimeout.TotalSeconds, MaxTimeout.TotalSeconds);
        if (held != seconds)
        {
            log.Warning(string.Create(CultureInfo.InvariantCulture,
                $"The remote settings time limit of {seconds} s is out of range ({MinTimeout.TotalSeconds} to {MaxTimeout.TotalSeconds} s); {held} s is used"));
        }

        return held;
    }

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, JsonValueKind.String, "text", out var e) ? e.GetString() ?? defaultValue : defaultValue;

    public bool GetBool(string key, bool defaultValue = false)
    {
        if (values.TryGetValue(key, out var e) && e.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return e.GetBoolean();
        }

        if (values.ContainsKey(key))
        {
            log.Warning($"Remote setting \"{key}\" is not a true/false value ({Describe(e)}); using {defaultValue}");
        }

        return defaultValue;
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (TryGet(key, JsonValueKind.Number, "whole number", out var e))
        {
            if (e.TryGetInt32(out var n))
            {
                return n;
            }

            log.Warning($"Remote setting \"{key}\" is not a 32-bit whole number ({e.GetRawText()}); using {defaultValue}");
        }

        return defaultValue;
    }

    private bool TryGet(string key, JsonValueKind kind, string what, out JsonElement element)
    {
        if (!values.TryGetValue(key, out element))
        {
            return false;
        }

        if (element.ValueKind == kind)
        {
            return true;
        }

        log.Warning($"Remote setting \"{key}\" is not a {what} ({Describe(element)}); using the default");
        return false;
    }

    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true/false",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => e.ValueKind.ToString(),
    };

    private void Complete(ConfigOrigin origin, bool answered, Dictionary<string, JsonElement>? document, string message)
    {
        values = document ?? new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var response = new ConfigResponse(origin, answered, message);
        LastResponse = response;
        // Nothing configured is a normal set-up, not a fault; only a source that failed is worth a warning.
        if (answered || source is null)
        {
            log.Info($"Remote settings: {message}");
        }
        else
        {
            log.Warning($"Remote settings: {message}");
        }

        FetchCompleted?.Invoke(response);
    }

    // Runs on a worker thread: touches only its own locals, the files and the network.
    private (ConfigOrigin, bool, Dictionary<string, JsonElement>?, string) Fetch()
    {
        if (source is null)
        {
            return (ConfigOrigin.Default, false, null, "no source is configured; the defaults apply");
        }

        string why;
        try
        {
            var body = Read(source);
            var parsed = ConfigDocument.Parse(body, out why);
            if (parsed is not null)
            {
                if (!ConfigDocument.HasUsableSetting(parsed, known))
                {
                    // Most likely an error page in JSON, or a document meant for something else.
                    var names = ConfigDocument.Names(parsed);
                    return (ConfigOrigin.Remote, false, parsed,
                        $"{shownSource} answered with no setting the game reads ({names}); the defaults apply and the cached copy is kept");
                }

                WriteCache(body);
                return (ConfigOrigin.Remote, true, parsed, $"{parsed.Count} settings fetched from {shownSource}");
            }
        }
        catch (Exception e) when (e is TaskCanceledException or TimeoutException)
        {
            why = string.Create(CultureInfo.InvariantCulture, $"no answer within {timeout.TotalSeconds:0.##} s");
        }
        catch (Exception e)
        {
            why = e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidDataException
                ? e.Message
                : $"{e.GetType().Name}: {e.Message}";
        }

        var cached = ReadCache();
        return cached is not null
            ? (ConfigOrigin.Cached, false, cached, $"{shownSource} gave nothing usable ({why}); serving the cached copy")
            : (ConfigOrigin.Default, false, null, $"{shownSource} gave nothing usable ({why}) and there is no cached copy; the defaults apply");
    }

    private byte[] Read(string from)
    {
        if (Uri.TryCreate(from, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps))
        {
            using var cancel = new CancellationTokenSource(timeout);
            using var answer = http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cancel.Token).GetAwaiter().GetResult();
            if (!answer.IsSuccessStatusCode)
            {
                throw new HttpRequestException($"the server answered {(int)answer.StatusCode} {answer.ReasonPhrase}");
            }

            if (answer.Content.Headers.ContentLength > MaxBytes)
            {
                throw new InvalidDataException($"the answer is {answer.Content.Headers.ContentLength} bytes, more than the {MaxBytes} allowed");
            }

            using var stream = answer.Content.ReadAsStream(cancel.Token);
            return ConfigDocument.ReadCapped(stream, cancel.Token, MaxBytes);
        }

        if (from.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || from.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            throw new InvalidDataException($"{shownSource} is not a valid address");
        }

        var path = uri is { IsFile: true } ? uri.LocalPath : from;
        if (!Path.IsPathRooted(path))
        {
            // Where the game was started from says nothing about where its settings are.
            path = dataDirectory is not null
                ? Path.Combine(dataDirectory, path)
                : throw new IOException($"the relative path {path} needs a data folder to be read from");
        }

        return ReadFile(path);
    }

    // Opening a pipe waits for a writer and reading a device may never end, so a file read gets the time limit
    // of a request; a read that outlives it is left to finish (or not) on its own.
    private byte[] ReadFile(string path)
    {
        var read = Task.Run(() =>
        {
            using var file = File.OpenRead(path);
            return ConfigDocument.ReadCapped(file, CancellationToken.None, MaxBytes);
        });
        return read.WaitAsync(timeout).GetAwaiter().GetResult();
    }

    private void WriteCache(byte[] body)
    {
        if (dataDirectory is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(dataDirectory);
            var path = Path.Combine(dataDirectory, CacheFileName);
            var temporary = path + ".tmp";
            File.WriteAllBytes(temporary, body);
            File.Move(temporary, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"The remote settings could not be cached in {dataDirectory}: {e.Message}");
        }
    }

    private Dictionary<string, JsonElement>? ReadCache()
    {
        if (dataDirectory is null)
        {
            return null;
        }

        var path = Path.Combine(dataDirectory, CacheFileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            var parsed = ConfigDocument.Parse(ReadFile(path), out var why);
            if (parsed is not null)
            {
                return parsed;
            }

            MoveCacheAside(path, why);
        }
        catch (InvalidDataException e)
        {
            MoveCacheAside(path, e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or TimeoutException)
        {
            log.Warning($"The cached remote settings in {path} could not be read: {e.Message}");
        }

        return null;
    }

    private void MoveCacheAside(string path, string why)
    {
        var aside = Ads.SettingsFile.MoveAside(path, log);
        log.Warning($"The cached remote settings in {path} are damaged ({why}); {(aside is null ? "left in place" : "moved aside to " + aside)}");
    }
}

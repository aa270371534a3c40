using System.Text.Json;

namespace Jetwash.Runtime.Platform.RemoteConfig;

/// <summary>
/// The remote configuration service: fetches one JSON object of settings from an http(s) address or a file
/// path, with a timeout and a size cap, and keeps a copy in the data folder for the next time the source
/// cannot be reached. The fetch runs on a worker thread; <see cref="FetchCompleted"/> is raised on the game's
/// thread (through the dispatcher) with an honest origin: remote for a fresh answer, cached when the copy is
/// served instead, default when nothing is configured or nothing usable exists. A damaged copy is moved
/// aside, never deleted. Typed reads fall back to their defaults for a missing key or a wrong type.
/// </summary>
public sealed class RemoteConfigClient
{
    /// <summary>The cached copy's name in the data folder.</summary>
    public const string CacheFileName = "remote-config.cache.json";

    /// <summary>Largest answer accepted.</summary>
    public const int MaxBytes = 1 << 20;

    private static readonly JsonDocumentOptions ParseOptions = new() { MaxDepth = 32 };

    private readonly string? source;
    private readonly TimeSpan timeout;
    private readonly string? dataDirectory;
    private readonly MainThreadDispatcher dispatcher;
    private readonly ILog log;
    private readonly HttpClient http;
    private Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);

    /// <param name="source">An http(s) address or a file path; null or empty means nothing is configured.</param>
    /// <param name="timeout">The longest a fetch waits for its source.</param>
    /// <param name="dataDirectory">Where the cached copy lives; null keeps none.</param>
    public RemoteConfigClient(string? source, TimeSpan timeout, string? dataDirectory, MainThreadDispatcher dispatcher, ILog log)
    {
        this.source = string.IsNullOrWhiteSpace(source) ? null : source.Trim();
        this.timeout = timeout > TimeSpan.Zero ? timeout : TimeSpan.FromSeconds(5);
        this.dataDirectory = dataDirectory;
        this.dispatcher = dispatcher;
        this.log = log;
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
            var (origin, answered, document, message) = Fetch();
            dispatcher.Post(() => Complete(origin, answered, document, message));
        });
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
            var parsed = Parse(body, out why);
            if (parsed is not null)
            {
                WriteCache(body);
                return (ConfigOrigin.Remote, true, parsed, $"{parsed.Count} settings fetched from {source}");
            }
        }
        catch (Exception e) when (e is HttpRequestException or IOException or UnauthorizedAccessException or InvalidDataException)
        {
            why = e.Message;
        }
        catch (TaskCanceledException)
        {
            why = $"no answer within {timeout.TotalSeconds:0.##} s";
        }

        var cached = ReadCache();
        return cached is not null
            ? (ConfigOrigin.Cached, false, cached, $"{source} gave nothing usable ({why}); serving the cached copy")
            : (ConfigOrigin.Default, false, null, $"{source} gave nothing usable ({why}) and there is no cached copy; the defaults apply");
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
            return ReadCapped(stream, cancel.Token);
        }

        var path = uri is { IsFile: true } ? uri.LocalPath : from;
        using var file = File.OpenRead(path);
        return ReadCapped(file, CancellationToken.None);
    }

    private static byte[] ReadCapped(Stream stream, CancellationToken cancel)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.ReadAsync(chunk, cancel).AsTask().GetAwaiter().GetResult()) > 0)
        {
            if (buffer.Length + read > MaxBytes)
            {
                throw new InvalidDataException($"the answer is more than the {MaxBytes} bytes allowed");
            }

            buffer.Write(chunk, 0, read);
        }

        return buffer.ToArray();
    }

    private static Dictionary<string, JsonElement>? Parse(byte[] body, out string why)
    {
        try
        {
            using var document = JsonDocument.Parse(body, ParseOptions);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                why = "the answer is not a JSON object";
                return null;
            }

            var result = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.EnumerateObject())
            {
                result[property.Name] = property.Value.Clone();
            }

            why = "";
            return result;
        }
        catch (JsonException e)
        {
            why = $"the answer is not valid JSON: {e.Message}";
            return null;
        }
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
            using var file = File.OpenRead(path);
            var parsed = Parse(ReadCapped(file, CancellationToken.None), out var why);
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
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

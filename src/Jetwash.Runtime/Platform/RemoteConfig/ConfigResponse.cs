namespace Jetwash.Runtime.Platform.RemoteConfig;

/// <summary>The outcome of a fetch: where the settings came from, whether the source answered, and why not.</summary>
public sealed class ConfigResponse(ConfigOrigin requestOrigin, bool sourceAnswered, string message)
{
    public ConfigOrigin RequestOrigin { get; } = requestOrigin;

    /// <summary>True when the configured source gave a usable answer.</summary>
    public bool SourceAnswered { get; } = sourceAnswered;

    /// <summary>What happened, in words (also written to the log).</summary>
    public string Message { get; } = message;

    public override string ToString() => $"{RequestOrigin}: {Message}";
}

namespace Jetwash.Runtime.Platform.RemoteConfig;

/// <summary>Where the settings of a finished fetch came from.</summary>
public enum ConfigOrigin
{
    /// <summary>Nothing fetched and nothing cached: the game's own defaults apply.</summary>
    Default = 0,

    /// <summary>The server did not answer usefully; the copy kept from an earlier fetch is served.</summary>
    Cached = 1,

    /// <summary>A fresh answer from the configured source.</summary>
    Remote = 2,
}

namespace Jetwash.Runtime.Platform.Ads;

/// <summary>Request settings of the primary network: the devices that get test ads.</summary>
public sealed class RequestConfiguration
{
    public List<string> TestDeviceIds { get; init; } = [];
}

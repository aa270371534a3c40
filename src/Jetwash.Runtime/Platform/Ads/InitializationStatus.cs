namespace Jetwash.Runtime.Platform.Ads;

/// <summary>The primary network's report that it is ready, naming the ad sources it started.</summary>
public sealed class InitializationStatus(IReadOnlyList<string> adapters)
{
    public IReadOnlyList<string> Adapters { get; } = adapters;
}

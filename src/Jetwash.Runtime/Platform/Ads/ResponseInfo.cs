namespace Jetwash.Runtime.Platform.Ads;

/// <summary>What the network says about the ad it served; its text form is what the game logs.</summary>
public sealed class ResponseInfo(string adUnitId, string responseId)
{
    public string AdUnitId { get; } = adUnitId;

    public string ResponseId { get; } = responseId;

    private string? text;

    // Made once: the adapters log it where the network calls back.
    public override string ToString() => text ??= $"{{ ResponseId: {ResponseId}, AdUnit: {AdUnitId}, Adapter: HouseAds }}";
}

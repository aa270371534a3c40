namespace Jetwash.Runtime.Platform.Ads;

/// <summary>What the network says about the ad it served; its text form is what the game logs.</summary>
public sealed class ResponseInfo(string adUnitId, string responseId)
{
    public string AdUnitId { get; } = adUnitId;

    public string ResponseId { get; } = responseId;

    public override string ToString() => $"{{ ResponseId: {ResponseId}, AdUnit: {AdUnitId}, Adapter: HouseAds }}";
}

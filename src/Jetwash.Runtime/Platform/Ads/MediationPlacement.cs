namespace Jetwash.Runtime.Platform.Ads;

/// <summary>The placement of a rewarded video and the reward it carries.</summary>
public sealed class MediationPlacement(string placementName, string rewardName, int rewardAmount)
{
    public string PlacementName { get; } = placementName;

    public string RewardName { get; } = rewardName;

    public int RewardAmount { get; } = rewardAmount;

    public override string ToString() => $"{PlacementName} : {RewardName} : {RewardAmount}";
}

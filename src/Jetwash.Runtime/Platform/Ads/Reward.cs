namespace Jetwash.Runtime.Platform.Ads;

/// <summary>The reward a rewarded ad reports once it has been watched to the end.</summary>
public sealed class Reward(double amount, string type)
{
    public double Amount { get; } = amount;

    public string Type { get; } = type;
}

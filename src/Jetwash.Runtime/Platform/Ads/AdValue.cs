namespace Jetwash.Runtime.Platform.Ads;

/// <summary>What an impression earned, in millionths of <see cref="CurrencyCode"/>. House ads earn nothing.</summary>
public sealed class AdValue(long value, string currencyCode)
{
    public long Value { get; } = value;

    public string CurrencyCode { get; } = currencyCode;
}

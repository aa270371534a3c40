namespace Jetwash.Runtime.Platform.Ads;

/// <summary>How one simulated ad format (or one ad unit) behaves: how often it fills, how long a load takes, how it fails.</summary>
public sealed class AdFormatSimulation
{
    /// <summary>Share of loads that get an ad, 0 to 1 (clamped).</summary>
    public double FillRate { get; set; } = 1.0;

    /// <summary>Seconds from a load request to its result (never below 0).</summary>
    public double LoadSeconds { get; set; } = 0.5;

    /// <summary>Error code of a load that gets no ad.</summary>
    public int FailureCode { get; set; } = 3;

    /// <summary>Error text of a load that gets no ad.</summary>
    public string FailureMessage { get; set; } = "No fill.";

    internal AdFormatSimulation Sanitised() => new()
    {
        FillRate = double.IsFinite(FillRate) ? Math.Clamp(FillRate, 0.0, 1.0) : 1.0,
        LoadSeconds = double.IsFinite(LoadSeconds) ? Math.Max(0.0, LoadSeconds) : 0.5,
        FailureCode = FailureCode,
        FailureMessage = FailureMessage ?? "",
    };
}

namespace Jetwash.Runtime.Platform.Ads;

/// <summary>What the mediation network reports about one impression: a short text form and the full data.</summary>
public sealed class ImpressionData(string adUnit, string instanceName, string placement)
{
    public string AdUnit { get; } = adUnit;

    public string InstanceName { get; } = instanceName;

    public string Placement { get; } = placement;

    /// <summary>Every field, as the network's full-data text.</summary>
    public string AllData => $"{{\"adUnit\":\"{AdUnit}\",\"instanceName\":\"{InstanceName}\",\"placement\":\"{Placement}\",\"revenue\":0}}";

    public override string ToString() => $"ImpressionData{{adUnit='{AdUnit}', instanceName='{InstanceName}', placement='{Placement}'}}";
}

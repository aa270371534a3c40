namespace Jetwash.Runtime.Platform.Ads;

/// <summary>An error of the mediation network: a code and a description.</summary>
public sealed class MediationError(int code, string description)
{
    public int Code { get; } = code;

    public string Description { get; } = description;

    public override string ToString() => $"{Code} : {Description}";
}

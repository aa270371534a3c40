namespace Jetwash.Runtime.Platform.Ads;

/// <summary>Why an ad could not be loaded or shown; its text form is the message.</summary>
public sealed class AdError(int code, string message)
{
    public int Code { get; } = code;

    public string Message { get; } = message;

    public override string ToString() => Message;
}

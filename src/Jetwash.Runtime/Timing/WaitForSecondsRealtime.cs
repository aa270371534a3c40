namespace Jetwash.Runtime.Timing;

/// <summary>Yielded by a routine to wait the given seconds of real time, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

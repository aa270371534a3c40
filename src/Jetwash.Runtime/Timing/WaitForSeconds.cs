namespace Jetwash.Runtime.Timing;

/// <summary>Yielded by a routine to wait the given seconds of scaled game time (stands still while paused).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

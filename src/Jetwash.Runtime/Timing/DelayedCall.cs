using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Timing;

/// <summary>
/// A pending call of a named method of a behaviour, due at a moment of scaled game time. The scheduler keeps
/// its records and, once a call has run for the last time or been cancelled, uses the record again for a
/// later call, so scheduling one in play makes no garbage.
/// </summary>
public sealed class DelayedCall
{
    internal DelayedCall()
    {
    }

    public Behaviour Owner { get; private set; } = null!;

    public string MethodName { get; private set; } = "";

    internal Action<Behaviour> Target { get; private set; } = null!;

    /// <summary>Scaled game time at which it runs.</summary>
    public double Due { get; internal set; }

    /// <summary>Seconds between runs for a repeating call; 0 for a single call.</summary>
    public float RepeatEvery { get; private set; }

    internal long Order { get; set; }

    public bool Cancelled { get; internal set; }

    internal void Set(Behaviour owner, string methodName, Action<Behaviour> target, double due, float repeatEvery, long order)
    {
        Owner = owner;
        MethodName = methodName;
        Target = target;
        Due = due;
        RepeatEvery = repeatEvery;
        Order = order;
        Cancelled = false;
    }

    /// <summary>Lets go of the behaviour and its method, so that a record waiting for reuse keeps nothing alive.</summary>
    internal void Clear()
    {
        Owner = null!;
        MethodName = "";
        Target = null!;
        Due = 0;
        RepeatEvery = 0f;
        Order = 0;
        Cancelled = true;
    }
}

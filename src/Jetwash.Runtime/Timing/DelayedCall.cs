using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Timing;

/// <summary>A pending call of a named method of a behaviour, due at a moment of scaled game time.</summary>
public sealed class DelayedCall
{
    internal DelayedCall(Behaviour owner, string methodName, Action action, double due, float repeatEvery, long order)
    {
        Owner = owner;
        MethodName = methodName;
        Action = action;
        Due = due;
        RepeatEvery = repeatEvery;
        Order = order;
    }

    public Behaviour Owner { get; }

    public string MethodName { get; }

    internal Action Action { get; }

    /// <summary>Scaled game time at which it runs.</summary>
    public double Due { get; internal set; }

    /// <summary>Seconds between runs for a repeating call; 0 for a single call.</summary>
    public float RepeatEvery { get; }

    internal long Order { get; set; }

    public bool Cancelled { get; internal set; }
}

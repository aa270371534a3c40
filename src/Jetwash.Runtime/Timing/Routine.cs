using System.Collections;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Timing;

/// <summary>A running per-frame routine. Yield null to wait a frame, a <see cref="WaitForSeconds"/>,
/// a <see cref="WaitForSecondsRealtime"/>, another routine or an enumerator to run to its end.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Body = body;
    }

    public Behaviour Owner { get; }

    /// <summary>The method name it was started by, or null for an anonymous routine.</summary>
    public string? Name { get; }

    internal IEnumerator Body { get; }

    internal double ResumeAtScaled { get; set; } = double.NegativeInfinity;

    internal double ResumeAtUnscaled { get; set; } = double.NegativeInfinity;

    internal Routine? Awaiting { get; set; }

    internal long ResumeFrame { get; set; }

    /// <summary>True once it ran to its end or was stopped.</summary>
    public bool Finished { get; internal set; }
}

using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Effects;

/// <summary>
/// Bool and trigger parameters that drive small procedural clips. The clip (<see cref="Motion"/>) reads the
/// parameters each frame and poses the object; a trigger stays set until a clip consumes it.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    /// <summary>The clip: called every frame with the animator and the frame's unscaled seconds.</summary>
    public Action<Animator, float>? Motion { get; set; }

    /// <summary>Seconds since the last trigger was consumed or a bool changed; clips time themselves with it.</summary>
    public float StateTime { get; set; }

    public void SetBool(string name, bool value)
    {
        if (!bools.TryGetValue(name, out var old) || old != value)
        {
            StateTime = 0f;
        }

        bools[name] = value;
    }

    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetTrigger(string name) => triggers.Add(name);

    /// <summary>Takes a set trigger (returning true once), starting the clip's time again.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!triggers.Remove(name))
        {
            return false;
        }

        StateTime = 0f;
        return true;
    }

    protected internal override void Update()
    {
        var dt = Time.UnscaledDeltaTime;
        StateTime += dt;
        Motion?.Invoke(this, dt);
    }
}

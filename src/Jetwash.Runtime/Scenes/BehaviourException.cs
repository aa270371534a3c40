namespace Jetwash.Runtime.Scenes;

/// <summary>A behaviour's failure, rethrown when the engine runs under a test.</summary>
public sealed class BehaviourException(Behaviour behaviour, Exception inner)
    : Exception($"{behaviour.GetType().Name} on {behaviour.GameObject.Name} failed: {inner.Message}", inner)
{
    public Behaviour Behaviour { get; } = behaviour;
}

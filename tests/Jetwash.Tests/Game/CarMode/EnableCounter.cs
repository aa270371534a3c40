using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>Counts how often its object has been switched on.</summary>
internal sealed class EnableCounter : Behaviour
{
    public int Count { get; private set; }

    protected internal override void OnEnable() => Count++;
}

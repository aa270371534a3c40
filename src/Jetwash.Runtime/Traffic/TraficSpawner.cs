using Jetwash.Runtime.Scenes;

namespace Jetwash.Runtime.Traffic;

/// <summary>
/// Where the traffic lives: a <see cref="TraficManger"/> keeps its cars on the lanes within <see cref="Radius"/>
/// of this object and brings new ones in no nearer than <see cref="HiddenDistance"/>, preferring the side it
/// faces. Parent it under the driven vehicle and the traffic goes where the player goes.
/// </summary>
public sealed class TraficSpawner : Component
{
    /// <summary>Metres round the spawner in which traffic is kept; cars behind and beyond it are taken away.</summary>
    public float Radius { get; set; } = 110f;

    /// <summary>Metres from the spawner within which no car appears, so that none pops up in plain sight.</summary>
    public float HiddenDistance { get; set; } = 50f;

    /// <summary>Metres beyond which even a car ahead is taken away.</summary>
    public float RemoveDistance => Radius * 1.3f;
}

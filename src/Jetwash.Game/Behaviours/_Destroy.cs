using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Behaviours;

/// <summary>Removes its object <see cref="Time"/> whole seconds of game time after the object starts (0: at the end of that frame).</summary>
public sealed class _Destroy : Behaviour
{
    /// <summary>Seconds from the start to the removal; game time, so a pause holds it back.</summary>
    public new int Time;

    protected override void Start() => Engine.Destroy(GameObject, Time);
}

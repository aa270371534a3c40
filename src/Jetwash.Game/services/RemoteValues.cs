using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Services;

/// <summary>The ad and remote-settings hub: created once per run with the splash scene and kept through every load.</summary>
public sealed class RemoteValues : Behaviour
{
    public static RemoteValues? Instance;

    protected override void Awake()
    {
        Instance ??= this;
        GameObject.SurviveLoads();
    }
}

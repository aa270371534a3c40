using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Shell;

/// <summary>The first scene's script: a five-second pause, then the menu.</summary>
public sealed class Splash : Behaviour
{
    protected override void Start() => Invoke(nameof(WaitMain), 5f);

    public void WaitMain() => Engine.Scenes.Load(SceneNames.MainMenu);
}

using Jetwash.Game.Shell;
using Jetwash.Runtime;

namespace Jetwash.Game.Content;

/// <summary>Registers every scene's builder with the engine.</summary>
public static class GameScenes
{
    public static void Register(Engine engine)
    {
        engine.Scenes.Register(SceneNames.Splash, SplashScene.Build);
        engine.Scenes.Register(SceneNames.MainMenu, MenuScene.Build);
        engine.Scenes.Register(SceneNames.GamePlay, WashScene.Build);
        engine.Scenes.Register(SceneNames.GameOver, ResultsScene.Build);
        engine.Scenes.Register(SceneNames.City, CityScene.Build);
    }

    /// <summary>Registers the scenes and opens the splash scene, as a launch does.</summary>
    public static void Launch(Engine engine)
    {
        Register(engine);
        // The stored window, volume, controls and quality hold from the first frame, not from the first menu.
        PlayerSettings.ApplyDevice(engine);
        engine.LoadFirstScene(SceneNames.Splash);
    }
}

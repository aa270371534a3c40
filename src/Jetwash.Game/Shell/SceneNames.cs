namespace Jetwash.Game.Shell;

/// <summary>The names scenes are loaded by. The splash scene is the first scene and is never loaded by name
/// from the game; its name exists for the registry.</summary>
public static class SceneNames
{
    public const string Splash = "Splash";
    public const string MainMenu = "Wash_MainMenu";
    public const string GamePlay = "Wash_GamePlay";
    public const string City = "City_Days_1";
    public const string GameOver = "Wash_GameOver";
}

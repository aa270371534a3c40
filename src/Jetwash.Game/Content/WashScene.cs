using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Hub;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.WarmUp;
using Jetwash.Game.Content.Wash;
using Jetwash.Runtime;

namespace Jetwash.Game.Content;

/// <summary>
/// The home-mode washing scene: the set-up manager and the user-interface manager, the player with the gun
/// models, every level (hidden; the set-up shows the stored one) and the screen.
/// </summary>
public static class WashScene
{
    /// <summary>Builds the scene with the home levels and the five water guns.</summary>
    public static void Build(Engine engine) => Build(engine, HomeLevels.All, WaterGuns.All);

    /// <summary>Builds the scene from the given levels and guns (tests bring small ones of their own).</summary>
    public static void Build(Engine engine, IReadOnlyList<LevelDefinition> levels, IReadOnlyList<GunDefinition> guns)
    {
        SceneAnalytics.Place(engine);

        var ui = WashSet.Ui(engine);
        var manager = WashSet.Manager(engine, ui);
        WashPlayer.Build(engine, guns, ui, manager);
        var hud = WashHud.Build(engine, ui, manager);
        var levelObjects = new Runtime.Scenes.GameObject[levels.Count];
        for (var n = 0; n < levels.Count; n++)
        {
            levelObjects[n] = WashLevel.Build(engine, levels[n], n, hud, LevelWarmUp.PreparedFor(engine, levels, n));
        }

        manager.Levels = levelObjects;
        manager.GameObject.SetActive(true);
    }
}

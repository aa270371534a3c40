using Jetwash.Game.Content.Hub;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.Wash;
using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Audio;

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

        // The interface manager comes first so it is published before anything else of the scene wakes.
        var ui = engine.Create("Wash_UI_Manager").AddComponent<Wash_UI_Manager>();
        var controls = ui.GameObject.AddComponent<WashControls>();
        controls.Ui = ui;
        ui.TaskComSound = Sound(engine, "TaskComSound", WashSounds.Chime, 0.8f);
        ui.ClickBtnSound = Sound(engine, "ClickBtnSound", WashSounds.Click, 0.7f);

        // Kept hidden while the scene is built: its waking sets the level up, which needs every object made.
        var managerObject = engine.Create("Wash_Game_Manager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<Wash_Game_Manager>();
        ui.WGM_Invoke = manager;

        WashPlayer.Build(engine, guns, ui, manager);
        var hud = WashHud.Build(engine, ui, manager, controls);
        var levelObjects = new Runtime.Scenes.GameObject[levels.Count];
        for (var n = 0; n < levels.Count; n++)
        {
            levelObjects[n] = WashLevel.Build(engine, levels[n], n, hud, LevelWarmUp.PreparedFor(levels, n));
        }

        manager.Levels = levelObjects;
        managerObject.SetActive(true);
    }

    private static AudioSource Sound(Engine engine, string name, AudioClip clip, float volume)
    {
        var source = engine.Create(name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}

using Jetwash.Game.Washing;
using Jetwash.Runtime;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.Wash;

/// <summary>The two managers of a wash, made the same way wherever a wash is held: the home washing scene or the city.</summary>
internal static class WashSet
{
    /// <summary>
    /// The interface manager with its chime and click. Make it before anything else of the scene, so it is published
    /// (it publishes itself on waking) before anyone reads it.
    /// </summary>
    public static Wash_UI_Manager Ui(Engine engine)
    {
        var ui = engine.Create("Wash_UI_Manager").AddComponent<Wash_UI_Manager>();
        ui.GameObject.AddComponent<LevelStopwatch>();
        ui.GameObject.AddComponent<BeforeAfterShots>();
        ui.TaskComSound = Sound(engine, "TaskComSound", WashSounds.Chime, 0.8f);
        ui.ClickBtnSound = Sound(engine, "ClickBtnSound", WashSounds.Click, 0.7f);
        return ui;
    }

    /// <summary>
    /// The set-up manager under <paramref name="parent"/>, kept asleep while the rest is built: its waking sets the level up,
    /// which needs every object made. Whoever builds the scene switches its object on when done.
    /// </summary>
    public static Wash_Game_Manager Manager(Engine engine, Wash_UI_Manager ui, Transform? parent = null)
    {
        var managerObject = engine.Create("Wash_Game_Manager", parent);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<Wash_Game_Manager>();
        ui.WGM_Invoke = manager;
        return manager;
    }

    /// <summary>A sound of its own object.</summary>
    public static AudioSource Sound(Engine engine, string name, AudioClip clip, float volume, Transform? parent = null)
    {
        var source = engine.Create(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        return source;
    }
}

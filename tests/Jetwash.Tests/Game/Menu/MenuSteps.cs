using Jetwash.Game.Content.MenuScreen;
using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.Menu;

/// <summary>A player's steps in the menu, and what a level button shows.</summary>
internal static class MenuSteps
{
    /// <summary>Opens the menu on a store that has been past the first run (notice seen) with these unlock counts.</summary>
    public static GameHarness Returning(int unlock = 1, int unlockCarMode = 1, bool online = true)
    {
        var h = new GameHarness(online: online);
        h.Store.SetInt(StoreKeys.Onetime, 1);
        h.Store.SetInt(StoreKeys.PPPoup, 1);
        h.Store.SetInt(StoreKeys.UnlockLevel, unlock);
        h.Store.SetInt(StoreKeys.UnlockLevelCarMode, unlockCarMode);
        h.Open(SceneNames.MainMenu);
        h.Frame();
        return h;
    }

    public static Menu_Manager Manager => Menu_Manager.instance ?? throw new Xunit.Sdk.XunitException("The menu is not loaded");

    /// <summary>Comes back to the menu, as from a finished level.</summary>
    public static void Revisit(GameHarness h)
    {
        h.Engine.Scenes.Load(SceneNames.MainMenu);
        h.Frames(2);
    }

    /// <summary>
    /// Presses a button of the pop-up that a click has just opened, as a player's next click comes: after the
    /// quarter second in which the pop-up lets presses go by.
    /// </summary>
    public static void Answer(GameHarness h, string button)
    {
        h.Seconds(PopupPressGuard.Seconds);
        h.Click(button);
    }

    public static void ToHomeList(GameHarness h)
    {
        h.Click("PlayBtn");
        h.Click("HomeModeBtn");
    }

    public static void ToCarList(GameHarness h)
    {
        h.Click("PlayBtn");
        h.Click("CarModeBtn");
    }

    /// <summary>"open", "lock", "selected", or the children shown when they make no single face.</summary>
    public static string Face(GameObject button)
    {
        var open = button.Transform.GetChild(0).GameObject.ActiveSelf;
        var locked = button.Transform.GetChild(1).GameObject.ActiveSelf;
        var selected = button.Transform.GetChild(2).GameObject.ActiveSelf;
        return (open, locked, selected) switch
        {
            (true, false, false) => "open",
            (false, true, false) => "lock",
            (false, false, true) => "selected",
            _ => $"open={open} lock={locked} selected={selected}",
        };
    }

    public static string[] Faces(GameObject[] buttons) => buttons.Select(Face).ToArray();

    /// <summary>Faces of a list of <paramref name="count"/> buttons: the given ones first, the rest locked.</summary>
    public static string[] Expected(int count, params string[] first) =>
        first.Concat(Enumerable.Repeat("lock", count - first.Length)).ToArray();

    /// <summary>Registers an empty scene under a play scene's name, so a load of it can be watched.</summary>
    public static void StandInFor(GameHarness h, string scene) => h.Engine.Scenes.Register(scene, _ => { });
}

using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Menu;

/// <summary>The main menu's controller.</summary>
public sealed class Menu_Manager : Behaviour
{
    public static Menu_Manager? instance;

    protected override void Awake()
    {
        instance = this;
        Time.TimeScale = 1f;
        Platform.CursorLocked = false;
    }

    protected override void Start()
    {
        Engine.Audio.ListenerVolume = 1f;
        Time.TimeScale = 1f;
        if (Store.GetInt(StoreKeys.Onetime) == 0)
        {
            Store.SetInt(StoreKeys.UnlockLevel, 1);
            Store.SetInt(StoreKeys.UnlockLevelCarMode, 1);
            Store.SetInt(StoreKeys.Onetime, 1);
        }
    }

    /// <summary>The free-coins watch button: a watched video pays the menu's free coins ("Adsid" 0) through the hub.</summary>
    public void ShowRewardedVideo()
    {
        Store.SetInt(StoreKeys.Adsid, 0);
        RemoteValues.Instance?.ShowRewardedVideo();
    }

    /// <summary>Quits at once; everything is already in the store.</summary>
    public void Quityes() => Platform.Quit();
}

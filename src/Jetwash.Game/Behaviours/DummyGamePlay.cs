using System.Globalization;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Behaviours;

/// <summary>
/// At start counts the stored "GunAgainPreCheck" down, or, once it is 0, puts the stored "PreWeaponNo" back as
/// the chosen gun, and logs the chosen gun's number. Nothing in the game writes either key, so wherever it
/// stood it would quietly set the chosen gun back to the first one: no scene of the game carries it.
/// </summary>
public sealed class DummyGamePlay : Behaviour
{
    protected override void Start()
    {
        var countdown = Store.GetInt(StoreKeys.GunAgainPreCheck);
        if (countdown != 0)
        {
            Store.SetInt(StoreKeys.GunAgainPreCheck, countdown - 1);
        }
        else
        {
            Store.SetInt(StoreKeys.WeaponNo, Store.GetInt(StoreKeys.PreWeaponNo));
        }

        Log.Info(Store.GetInt(StoreKeys.WeaponNo).ToString(CultureInfo.InvariantCulture));
    }
}

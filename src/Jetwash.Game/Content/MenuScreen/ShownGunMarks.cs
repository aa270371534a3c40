using Jetwash.Game.Menu;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// Keeps the store's marks for the gun shown up to date every frame: the badge on the gun taken into play
/// and, over the upgrade rows, a cover on a gun not yet bought, so no coins go on a gun the player cannot use.
/// </summary>
public sealed class ShownGunMarks : Behaviour
{
    /// <summary>The store's controller.</summary>
    public Menu_Manager? Manager;

    /// <summary>Shown while the gun shown is the one stored for play.</summary>
    public GameObject? Equipped;

    /// <summary>Shown while the gun shown is not owned.</summary>
    public GameObject? LockedCover;

    /// <summary>The upgrade buttons under the cover: their shadows reach past the cover's strips, so they go while it shows.</summary>
    public UiImage[] CoveredShadows = [];

    protected override void LateUpdate()
    {
        if (Manager is null)
        {
            return;
        }

        var gun = Manager.GunCounter;
        Equipped?.SetActive(Store.GetInt(StoreKeys.WeaponNo) == gun);
        var owned = Manager.Owns(gun);
        LockedCover?.SetActive(!owned);
        foreach (var image in CoveredShadows)
        {
            image.Shadow = owned;
        }
    }
}

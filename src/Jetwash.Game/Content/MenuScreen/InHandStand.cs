using Jetwash.Game.Shell;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// The garage's display stands: the one under the gun in hand (the stored "WeaponNo") is the yellow one, and the
/// colour moves over as soon as another gun is selected.
/// </summary>
internal sealed class InHandStand : Behaviour
{
    /// <summary>The stands' renderers, one per gun.</summary>
    public MeshRenderer[] Stands = [];

    /// <summary>The look of the stand under the gun in hand.</summary>
    public Material? InHand;

    /// <summary>The look of every other stand.</summary>
    public Material? Plain;

    private int marked = -1;

    protected override void LateUpdate()
    {
        // A stored number outside the stands marks none rather than a wrong one.
        var gun = Store.GetInt(StoreKeys.WeaponNo);
        if (gun == marked)
        {
            return;
        }

        marked = gun;
        for (var g = 0; g < Stands.Length; g++)
        {
            Stands[g].Material = (g == gun ? InHand : Plain) ?? Stands[g].Material;
        }
    }
}

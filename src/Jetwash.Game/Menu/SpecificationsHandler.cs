using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Menu;

/// <summary>
/// On each gun panel of the store: works out the gun's four stat values (base + 5 × level + 5, the
/// levels read from the store for the gun the store shows) and starts the four bars from their previous
/// values. Whenever the panel is shown, its bars slide up from the base values to what the store holds, so
/// upgrades bought on an earlier visit show; after an upgrade only the raised stat's bar and figure move.
/// </summary>
public sealed class SpecificationsHandler : Behaviour
{
    /// <summary>Base value of each stat, in percent of a full bar.</summary>
    public int Power;

    /// <summary>Base value of Scope.</summary>
    public int Scope;

    /// <summary>Base value of Infrared.</summary>
    public int Infrared;

    /// <summary>Base value of Accuracy.</summary>
    public int Accuracy;

    /// <summary>The Power bar's image, held for the scene.</summary>
    public UiImage? PowerImg;

    /// <summary>The Scope bar's image.</summary>
    public UiImage? ScopeImg;

    /// <summary>The Infrared bar's image.</summary>
    public UiImage? InfraredImg;

    /// <summary>The Accuracy bar's image.</summary>
    public UiImage? AccuracyImg;

    /// <summary>The animated Power bar.</summary>
    public _CarSpecification? PowerTxt;

    /// <summary>The animated Scope bar.</summary>
    public _CarSpecification? ScopeTxt;

    /// <summary>The animated Infrared bar.</summary>
    public _CarSpecification? InfraredTxt;

    /// <summary>The animated Accuracy bar.</summary>
    public _CarSpecification? AccuracyTxt;

    /// <summary>What Power's upgrades added before the latest upgrade (5 × previous level + 5); 0 until then.</summary>
    public int PrePower;

    /// <summary>What Scope's upgrades added before the latest upgrade.</summary>
    public int PreScope;

    /// <summary>What Infrared's upgrades added before the latest upgrade.</summary>
    public int PreInfrared;

    /// <summary>What Accuracy's upgrades added before the latest upgrade.</summary>
    public int PreAccuracy;

    /// <summary>The base values as one set.</summary>
    public GunStats BaseStats => new(Power, Scope, Infrared, Accuracy);

    /// <summary>Recomputes the four bars from the store and starts their animation; stores the four final values.</summary>
    public void UpdateBar()
    {
        var g = Menu_Manager.instance?.GunCounter ?? 0;
        var levels = GunStats.Levels(Store, g, Log);
        var final = BaseStats.At(levels);

        Restart(PowerTxt, Power + PrePower, final.Power);
        Restart(ScopeTxt, Scope + PreScope, final.Scope);
        Restart(InfraredTxt, Infrared + PreInfrared, final.Infrared);
        Restart(AccuracyTxt, Accuracy + PreAccuracy, final.Accuracy);

        Store.SetInt(StoreKeys.ForGun(StoreKeys.FnfPowerPrefix, g), final.Power);
        Store.SetInt(StoreKeys.ForGun(StoreKeys.FnfScopePrefix, g), final.Scope);
        Store.SetInt(StoreKeys.ForGun(StoreKeys.FnfInfraredPrefix, g), final.Infrared);
        Store.SetInt(StoreKeys.ForGun(StoreKeys.FnfAccuracyPrefix, g), final.Accuracy);
    }

    protected override void OnEnable()
    {
        // Shown: the bars slide up from the base values to what the store holds now, whatever the scene
        // gave them first and whatever an upgrade on another visit left.
        if (Menu_Manager.instance is null)
        {
            return;
        }

        PrePower = 0;
        PreScope = 0;
        PreInfrared = 0;
        PreAccuracy = 0;
        UpdateBar();
    }

    private static void Restart(_CarSpecification? bar, int from, int to)
    {
        // An upgrade restarts the raised stat only: a bar already on its way to a value that has not changed is
        // left to it, figure and all, instead of dropping to 0 % and counting up again.
        if (bar is null || from == to && bar.Animating && bar.BarValue == to)
        {
            return;
        }

        bar.prevalue = from;
        bar.BarValue = to;
        bar.Halt();
        bar.WaitforStart();
    }
}

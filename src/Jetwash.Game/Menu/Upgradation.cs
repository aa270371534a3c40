using Jetwash.Game.Services;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Menu;

/// <summary>
/// The store's upgrade panel: raises the four stats of the gun the store shows, one level at a time from 0 to
/// 10, for 50 × level + 50 coins a step. Each stat shows its level as eleven segments (0 to level lit) and
/// the price of its next step; an upgrade charges, stores the level, lights a segment, plays the stat's sound
/// and makes the gun panel's bars slide from the old values to the new. Level and price are worked out from
/// the store at every press, for the gun shown at that moment, and bars and prices are rebuilt whenever the
/// shown gun changes. A stat at the top level shows as maxed, with no price and no button; an upgrade of a gun
/// not yet bought is refused here, whatever lies over the buttons.
/// </summary>
public sealed class Upgradation : Behaviour
{
    /// <summary>Lit segments go up to this child index.</summary>
    private const int Segments = GunStats.MaxLevel + 1;

    /// <summary>Shown when the coins do not cover the price.</summary>
    public GameObject? NoCash;

    /// <summary>Parent of Power's eleven segments.</summary>
    public Transform? PowerBar;

    /// <summary>Parent of Scope's eleven segments.</summary>
    public Transform? ScopeBar;

    /// <summary>Parent of Infrared's eleven segments.</summary>
    public Transform? InfraredBar;

    /// <summary>Parent of Accuracy's eleven segments.</summary>
    public Transform? AccuracyBar;

    /// <summary>Price of Power's next step.</summary>
    public UiText? PowerPriceTxt;

    /// <summary>Price of Scope's next step.</summary>
    public UiText? ScopePriceTxt;

    /// <summary>Price of Infrared's next step.</summary>
    public UiText? InfraredPriceTxt;

    /// <summary>Price of Accuracy's next step.</summary>
    public UiText? AccuracyPriceTxt;

    private int PowerPrice;
    private int ScopePrice;
    private int InfraredPrice;
    private int AccuracyPrice;

    /// <summary>Plays the upgrade sound.</summary>
    public AudioSource? UpgradeAS;

    /// <summary>The upgrade sounds: 0 Power, 1 Scope, 2 Infrared, 3 Accuracy.</summary>
    public AudioClip[] UpgradeSounds = [];

    /// <summary>Per stat, in <see cref="GunStats.Words"/> order: the price of the next step, shown while there is one.</summary>
    public GameObject[] PriceTags = [];

    /// <summary>Per stat: its upgrade button, shown while there is a step to take.</summary>
    public GameObject[] UpgradeButtons = [];

    /// <summary>Per stat: the mark of a stat at the top level, in place of the price and the button.</summary>
    public GameObject[] MaxedTags = [];

    /// <summary>The gun whose bars and prices are shown; -1 before the first build.</summary>
    private int builtFor = -1;

    /// <summary>The price shown for each stat, in <see cref="GunStats.Words"/> order.</summary>
    public int PriceOf(int stat) => stat switch
    {
        0 => PowerPrice,
        1 => ScopePrice,
        2 => InfraredPrice,
        3 => AccuracyPrice,
        _ => throw new ArgumentOutOfRangeException(nameof(stat)),
    };

    /// <summary>Rebuilds the four bars from the stored levels of the shown gun.</summary>
    public void UpgradeBar()
    {
        var g = ShownGun;
        // All eleven, the last too: the panel serves every gun, and the one shown before may have been at 10.
        for (var i = 0; i < Segments; i++)
        {
            Segment(PowerBar, i, false);
            Segment(ScopeBar, i, false);
            Segment(InfraredBar, i, false);
            Segment(AccuracyBar, i, false);
        }

        Light(PowerBar, GunStats.Level(Store, StoreKeys.PowerPrefix, g, Log));
        Light(ScopeBar, GunStats.Level(Store, StoreKeys.ScopePrefix, g, Log));
        Light(InfraredBar, GunStats.Level(Store, StoreKeys.InfraredPrefix, g, Log));
        Light(AccuracyBar, GunStats.Level(Store, StoreKeys.AccuracyPrefix, g, Log));
    }

    /// <summary>Raises Power of the shown gun by one level.</summary>
    public void PowerUpgrade() => Upgrade(0);

    /// <summary>Raises Scope of the shown gun by one level.</summary>
    public void ScopeUpgrade() => Upgrade(1);

    /// <summary>Raises Infrared of the shown gun by one level.</summary>
    public void InfraredUpgrade() => Upgrade(2);

    /// <summary>Raises Accuracy of the shown gun by one level.</summary>
    public void AccuracyUpgrade() => Upgrade(3);

    protected override void Start() => Build();

    protected override void Update()
    {
        if (ShownGun != builtFor)
        {
            Build();
        }
    }

    private static int ShownGun => Menu_Manager.instance?.GunCounter ?? 0;

    /// <summary>Bars and the four prices for the gun shown now.</summary>
    private void Build()
    {
        builtFor = ShownGun;
        UpgradeBar();
        for (var stat = 0; stat < GunStats.Words.Length; stat++)
        {
            ShowStep(stat, GunStats.Level(Store, GunStats.Words[stat], builtFor, Log));
        }
    }

    /// <summary>The stat's next step: its price and button, or the maxed mark at the top level.</summary>
    private void ShowStep(int stat, int level)
    {
        SetPrice(stat, GunStats.StepPrice(level));
        var maxed = level >= GunStats.MaxLevel;
        Show(PriceTags, stat, !maxed);
        Show(UpgradeButtons, stat, !maxed);
        Show(MaxedTags, stat, maxed);
    }

    private static void Show(GameObject[] objects, int stat, bool shown)
    {
        if (stat < objects.Length)
        {
            objects[stat].SetActive(shown);
        }
    }

    private void Upgrade(int stat)
    {
        var g = ShownGun;
        if (g != builtFor)
        {
            Build();
        }

        var word = GunStats.Words[stat];
        if (Menu_Manager.instance?.Owns(g) == false)
        {
            // The store covers the rows of a gun not yet bought; a press that reaches a handler anyway buys nothing.
            Log.Info($"Upgrade of {word} on gun {g} not made: the gun is not owned");
            return;
        }

        var level = GunStats.Level(Store, word, g, Log);
        if (level > GunStats.MaxLevel - 1)
        {
            return;
        }

        // The price checked is the price charged: both come from the stored level of the gun shown now.
        var price = GunStats.StepPrice(level);
        var coins = Store.GetInt(StoreKeys.Coins);
        if (coins < price)
        {
            NoCash?.SetActive(true);
            return;
        }

        if (UpgradeAS is not null && stat < UpgradeSounds.Length)
        {
            UpgradeAS.Clip = UpgradeSounds[stat];
            UpgradeAS.Play();
        }

        var panel = PanelStats(g);
        if (panel is not null)
        {
            var before = GunStats.Levels(Store, g, Log);
            panel.PrePower = GunStats.Added(before.Power);
            panel.PreScope = GunStats.Added(before.Scope);
            panel.PreInfrared = GunStats.Added(before.Infrared);
            panel.PreAccuracy = GunStats.Added(before.Accuracy);
        }

        // The coins and the step in one commit, so that a kill cannot take the one without the other.
        Store.SetInts((StoreKeys.Coins, coins - price), (StoreKeys.ForGun(word, g), level + 1));
        ShowStep(stat, level + 1);
        Segment(BarOf(stat), level + 1, true);
        analytics_custom.instance?.LogGunUpgraded(word, g);
        panel?.UpdateBar();
    }

    private static SpecificationsHandler? PanelStats(int gun)
    {
        var panels = Menu_Manager.instance?.InfoPanel;
        return panels is not null && gun >= 0 && gun < panels.Length ? panels[gun].GetComponent<SpecificationsHandler>() : null;
    }

    private Transform? BarOf(int stat) => stat switch
    {
        0 => PowerBar,
        1 => ScopeBar,
        2 => InfraredBar,
        _ => AccuracyBar,
    };

    private void SetPrice(int stat, int price)
    {
        switch (stat)
        {
            case 0:
                PowerPrice = price;
                PowerPriceTxt?.SetNumber(price);
                break;
            case 1:
                ScopePrice = price;
                ScopePriceTxt?.SetNumber(price);
                break;
            case 2:
                InfraredPrice = price;
                InfraredPriceTxt?.SetNumber(price);
                break;
            default:
                AccuracyPrice = price;
                AccuracyPriceTxt?.SetNumber(price);
                break;
        }
    }

    private static void Light(Transform? bar, int level)
    {
        for (var i = 0; i <= level; i++)
        {
            Segment(bar, i, true);
        }
    }

    private static void Segment(Transform? bar, int index, bool lit)
    {
        if (bar is not null && index < bar.ChildCount)
        {
            bar.GetChild(index).GameObject.SetActive(lit);
        }
    }
}

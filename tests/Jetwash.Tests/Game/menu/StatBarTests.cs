/*
 * Checks the gun stat bars in the store: the fill slides from the previous value towards the new
 * one while the number beside it counts up from 0. Most tests open the store, show a gun's panel
 * and step frames; the last builds a bare bar in its own scene. Bars carry percentages and fills
 * run from 0 to 1, so 35 is a fill of 0.35. Store keys count guns from 0 and component names from
 * 1: "Power0" belongs to "Gun1PowerBar".
 */
using Jetwash.Game.Menu;
using Jetwash.Game.Results;
using Jetwash.Runtime.Ui;
using static Jetwash.Tests.Game.Menu.StoreSteps;

namespace Jetwash.Tests.Game.Menu;

public sealed class StatBarTests
{
    /// <summary>Where the bar stands and what its number shows, a given number of frames after the upgrade.</summary>
    public sealed record Moment(int Frame, float FillFrom, float FillTo, string? Number);

    [Fact]
    public void Power_raised_from_level_2_to_3_on_a_base_of_20_slides_from_35_towards_40_percent_and_counts_to_40()
    {
        using var h = InStore(coins: 1000);
        h.Store.SetInt("Power0", 2);
        ShowGun(h, 0);
        // The expected 35 and 40 rest on this base. A level adds 5 × (level + 1): level 2 gives 20
        // + 15, level 3 gives 20 + 20.
        Assert.Equal(20, Manager.InfoPanel[0].GetComponent<SpecificationsHandler>()!.Power);
        // Lets the animation from showing the panel finish, so the timeline below starts at the
        // upgrade.
        h.Seconds(1);

        h.Click("PowerUpgradeBtn");
        var bar = h.Component<_CarSpecification>("Gun1PowerBar");
        var fill = h.Component<UiImage>("Gun1PowerBar");
        Assert.Equal(35f, bar.prevalue);
        Assert.Equal(40, bar.BarValue);

        // The fill gains 0.01 a frame, with the first step taken by the click: 0.36 at frame 0,
        // 0.39 at frame 3. It may then rest up to a step short of 0.40, hence the wide later
        // ranges. A null number is not checked.
        Moment[] timeline =
        [
            new(Frame: 0, FillFrom: 0.359f, FillTo: 0.361f, Number: null),
            new(Frame: 3, FillFrom: 0.389f, FillTo: 0.391f, Number: null),
            new(Frame: 10, FillFrom: 0.389f, FillTo: 0.4f, Number: null),
            new(Frame: 40, FillFrom: 0.389f, FillTo: 0.4f, Number: "40%"),
        ];
        var at = 0;
        foreach (var m in timeline)
        {
            // Moments count from the upgrade, so the loop advances by the difference: 0, 3, 7,
            // then 30 frames.
            h.Frames(m.Frame - at);
            at = m.Frame;
            Assert.InRange(fill.FillAmount, m.FillFrom, m.FillTo);
            if (m.Number is not null)
            {
                Assert.Equal(m.Number, h.TextOf("Gun1PowerValue"));
            }
        }

        // The other three kept their fill and counted again from 0.
        Assert.Equal(25f, h.Component<_CarSpecification>("Gun1ScopeBar").prevalue);
        Assert.Equal(25, h.Component<_CarSpecification>("Gun1ScopeBar").BarValue);
        Assert.Equal(40, h.Store.GetInt("FnfPower0"));
        Assert.Equal(25, h.Store.GetInt("FnfScope0"));
    }

    /// <summary>
    /// Upgrading power restarts the scope number too, though its value stays 25: the text runs from
    /// 0% back to 25% while the fill does not drop.
    /// </summary>
    [Fact]
    public void The_number_counts_up_from_0_while_a_still_bar_holds()
    {
        using var h = InStore(coins: 1000);
        ShowGun(h, 0);
        h.Seconds(1);
        h.Click("PowerUpgradeBtn");
        var scope = h.Component<UiImage>("Gun1ScopeBar");
        Assert.Equal("0%", h.TextOf("Gun1ScopeValue"));
        h.Frames(12);
        Assert.NotEqual("0%", h.TextOf("Gun1ScopeValue"));
        Assert.InRange(scope.FillAmount, 0.239f, 0.25f);
        h.Seconds(0.5);
        Assert.Equal("25%", h.TextOf("Gun1ScopeValue"));
    }

    [Fact]
    public void Upgrades_from_an_earlier_visit_show_when_the_panel_is_shown()
    {
        using var h = InStore(owned: [3]);
        // Written before the panel is shown, which is when levels are read. Level 7 adds 5 × 8 =
        // 40 to the base.
        h.Store.SetInt("Accuracy3", 7);
        ShowGun(h, 3);
        h.Seconds(2);

        var accuracy = h.Component<_CarSpecification>("Gun4AccuracyBar");
        var base3 = Jetwash.Game.Content.Guns.GunBaseStats.Base[3].Accuracy;
        Assert.Equal(base3 + 40, accuracy.BarValue);
        Assert.InRange(h.Component<UiImage>("Gun4AccuracyBar").FillAmount, (base3 + 39f) / 100f - 0.001f, (base3 + 40f) / 100f);
        Assert.Equal((base3 + 40).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", h.TextOf("Gun4AccuracyValue"));
    }

    [Fact]
    public void A_target_above_100_fills_the_bar_and_keeps_it_full()
    {
        using var h = new GameHarness();
        // A scene with one bar allows a target of 130 without going through guns or upgrades. The
        // values are set before CallOnStart, which begins the slide.
        h.Engine.Scenes.Register("Bar", e =>
        {
            var go = e.Create("Bar");
            go.AddComponent<UiRect>();
            go.AddComponent<UiImage>().Fill = FillMethod.Horizontal;
            var text = e.Create("Number").AddComponent<UiText>();
            var counter = text.GameObject.AddComponent<ScoreCounter>();
            counter.Counter = text;
            var bar = go.AddComponent<_CarSpecification>();
            bar.txtvalue = counter;
            bar.prevalue = 90f;
            bar.BarValue = 130;
        });
        h.Engine.LoadFirstScene("Bar");
        h.Frame();
        var bar = h.Component<_CarSpecification>("Bar");
        bar.CallOnStart();

        // From 0.90 the fill needs about ten frames to reach 1, so twenty go well past it and
        // would show an overshoot.
        h.Frames(20);
        Assert.Equal(1f, h.Component<UiImage>("Bar").FillAmount);
        h.Seconds(2);
        Assert.Equal(1f, h.Component<UiImage>("Bar").FillAmount);
        // The number is not capped with the fill, and the bar still reports itself as animating
        // with its target out of reach.
        Assert.Equal("130%", h.TextOf("Number"));
        Assert.True(bar.Animating);
    }

    /// <summary>
    /// The static import here is of StoreSteps, so the menu is reached through MenuSteps by name.
    /// </summary>
    private static Menu_Manager Manager => MenuSteps.Manager;
}

/*
 * Checks how a gun panel's stat bars and percent figures follow the stored upgrade levels. Tests
 * that need a level write it after InStore and before ShowGun, because showing the gun is what
 * brings stored levels onto its panel. They then step the harness by frames or seconds, since bars
 * and figures move over time, and compare fill, text and stored values. The last test leaves the
 * store out and builds a scene with a single bar, so that it can choose the start and target
 * itself.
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
        // Keys count guns from 0 and widget names from 1, so "Power0" belongs to the gun whose bar
        // is "Gun1PowerBar".
        h.Store.SetInt("Power0", 2);
        ShowGun(h, 0);
        Assert.Equal(20, Manager.InfoPanel[0].GetComponent<SpecificationsHandler>()!.Power);
        // Lets the movement begun by showing the panel settle, so that what follows comes from the
        // upgrade alone.
        h.Seconds(1);

        h.Click("PowerUpgradeBtn");
        var bar = h.Component<_CarSpecification>("Gun1PowerBar");
        var fill = h.Component<UiImage>("Gun1PowerBar");
        // The numbers fit five points a level with the target one step ahead: at level 3 the bar
        // runs from 20 + 3 * 5 = 35 to 20 + 4 * 5 = 40.
        Assert.Equal(35f, bar.prevalue);
        Assert.Equal(40, bar.BarValue);

        // The fill gains 0.01 a frame: the click has already brought it from 0.35 to 0.36, and
        // three frames later it is at 0.39. After that it may rest just short of 0.4. A null
        // Number leaves the text unchecked while it is still counting.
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
            // Frame numbers count from the click, so only the difference is run: 0, 3, 7, then 30
            // frames.
            h.Frames(m.Frame - at);
            at = m.Frame;
            Assert.InRange(fill.FillAmount, m.FillFrom, m.FillTo);
            if (m.Number is not null)
            {
                Assert.Equal(m.Number, h.TextOf("Gun1PowerValue"));
            }
        }

        // The other three were left as the panel's showing set them.
        Assert.Equal(20f, h.Component<_CarSpecification>("Gun1ScopeBar").prevalue);
        Assert.Equal(25, h.Component<_CarSpecification>("Gun1ScopeBar").BarValue);
        Assert.Equal(40, h.Store.GetInt("FnfPower0"));
        Assert.Equal(25, h.Store.GetInt("FnfScope0"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void An_upgrade_moves_only_the_raised_stat_and_the_other_three_keep_their_bar_and_figure(int raised)
    {
        string[] words = ["Power", "Scope", "Infrared", "Accuracy"];
        using var h = InStore(coins: 1000);
        ShowGun(h, 0);
        h.Seconds(1);
        var figures = words.Select(w => h.TextOf("Gun1" + w + "Value")).ToArray();
        var fills = words.Select(w => h.Component<UiImage>("Gun1" + w + "Bar").FillAmount).ToArray();

        h.Click(words[raised] + "UpgradeBtn");
        var raisedFigures = new HashSet<string>();
        // Each pass reads before it advances, so the state straight after the click is checked
        // too.
        for (var f = 0; f < 40; f++)
        {
            for (var s = 0; s < words.Length; s++)
            {
                if (s == raised)
                {
                    raisedFigures.Add(h.TextOf("Gun1" + words[s] + "Value"));
                    continue;
                }

                Assert.Equal(figures[s], h.TextOf("Gun1" + words[s] + "Value"));
                // The tolerance lets a resting bar shift by one 0.01 step, but not by an upgrade's
                // 0.05.
                Assert.Equal(fills[s], h.Component<UiImage>("Gun1" + words[s] + "Bar").FillAmount, 0.011f);
            }

            h.Frame();
        }

        // A figure that jumped straight to its target would leave only one or two different texts
        // in the set.
        Assert.True(raisedFigures.Count > 10, "the raised stat's figure counts up");
        Assert.True(h.Component<UiImage>("Gun1" + words[raised] + "Bar").FillAmount > fills[raised] + 0.03f, "the raised stat's bar slides");
    }

    [Fact]
    public void Upgrades_from_an_earlier_visit_show_when_the_panel_is_shown()
    {
        using var h = InStore(owned: [3]);
        h.Store.SetInt("Accuracy3", 7);
        ShowGun(h, 3);
        h.Seconds(2);

        var accuracy = h.Component<_CarSpecification>("Gun4AccuracyBar");
        var base3 = Jetwash.Game.Content.Guns.GunBaseStats.Base[3].Accuracy;
        // Level 7 gives (7 + 1) * 5 = 40 points above the base.
        Assert.Equal(base3 + 40, accuracy.BarValue);
        Assert.InRange(h.Component<UiImage>("Gun4AccuracyBar").FillAmount, (base3 + 39f) / 100f - 0.001f, (base3 + 40f) / 100f);
        Assert.Equal((base3 + 40).ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", h.TextOf("Gun4AccuracyValue"));
    }

    [Fact]
    public void A_target_above_100_fills_the_bar_and_keeps_it_full()
    {
        using var h = new GameHarness();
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
            // The fill starts at 0.9 and needs ten steps of 0.01 to be full, so the 20 frames
            // below run well past that point.
            bar.prevalue = 90f;
            bar.BarValue = 130;
        });
        h.Engine.LoadFirstScene("Bar");
        h.Frame();
        var bar = h.Component<_CarSpecification>("Bar");
        bar.CallOnStart();

        h.Frames(20);
        Assert.Equal(1f, h.Component<UiImage>("Bar").FillAmount);
        h.Seconds(2);
        Assert.Equal(1f, h.Component<UiImage>("Bar").FillAmount);
        Assert.Equal("130%", h.TextOf("Number"));
        // The bar still counts as animating once full, while its text has gone on to the real
        // target of 130.
        Assert.True(bar.Animating);
    }

    /// <summary>
    /// The static import of StoreSteps does not bring in the MenuSteps members that StoreSteps
    /// itself imports, hence this forwarder.
    /// </summary>
    private static Menu_Manager Manager => MenuSteps.Manager;
}

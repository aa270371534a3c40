/*
 * Builds the store card's object tree once and hands back the parts that other code switches.
 * Build makes the card, then a hidden GunPanel for each gun name, and last one set of upgrade rows
 * with the cover over them. The rows are shared between the guns, so they hang from the card and
 * not from a gun's panel. A stat is known throughout by its index, 0 to 3, which picks its label,
 * icon, colour, bar, price and handler, so the parallel arrays must keep one order. The components
 * get their references here, and the gun panels and the cover are returned inactive.
 */
using System.Numerics;
using Jetwash.Game.Content.Guns;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Menu;
using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Audio;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// The store's card beside the gun: one gun panel per gun (its name and four stat bars with their
/// numbers), only the shown gun's visible, and under each bar the shared upgrade row: eleven segments, the
/// price of the next step and the upgrade button, or a "MAX" mark at the top level. A gun not yet bought has its
/// upgrade rows covered.
/// </summary>
internal static class GunInfoCard
{
    /// <summary>
    /// The inner layout is worked out from this: four rows of 128 below a header of 66 end at 578,
    /// which leaves 12 of the 590 free. A change to the height, Header or RowHeight has to keep
    /// that sum inside the card.
    /// </summary>
    public static readonly Vector2 Size = new(470f, 590f);

    private const float Header = 66f;
    private const float RowHeight = 128f;
    private const float Inset = 22f;
    private const float SegmentWidth = 18f;
    private const float SegmentGap = 4f;

    /// <summary>
    /// Labels, Icons and Colours are read with the same index as the gun's stats and
    /// GunStats.Words, so reordering one alone would put a stat's name over another stat's bar.
    /// </summary>
    private static readonly string[] Labels = ["Power", "Scope", "Infrared", "Accuracy"];
    private static readonly string[] Icons = ["droplet", "arrow-right", "star", "check"];
    private static readonly Rgba[] Colours = [Rgba.Hex("#1E90FF"), Rgba.Hex("#2EBD59"), Rgba.Hex("#E5484D"), Rgba.Hex("#FF8A1F")];

    /// <summary>Builds the card under <paramref name="parent"/>; returns the gun panels and the upgrade panel.</summary>
    public static (GameObject[] Panels, Upgradation Upgrades, GameObject LockedCover) Build(
        GameObject parent, ButtonFactory buttons, IReadOnlyList<string> gunNames, Vector2 anchor, Vector2 position)
    {
        var card = UiKit.Panel(parent, "GunInfoCard", anchor, position, Size, Palette.Panel, 30f).GameObject;
        // A panel's index is its gun's number, so callers can pick a panel by gun. An empty name
        // list gives an empty array, and the upgrade rows are still built.
        var panels = new GameObject[gunNames.Count];
        for (var g = 0; g < panels.Length; g++)
        {
            panels[g] = GunPanel(card, g, gunNames[g]);
        }

        // Comes after the gun panels because later children are drawn over earlier ones: the
        // upgrade rows lie on top of whichever panel is showing, and the cover on top of the rows.
        var (upgrades, cover) = UpgradeRows(card, buttons);
        return (panels, upgrades, cover);
    }

    /// <summary>One gun's panel, named after its ownership key ("Gun1" for gun 0, which is never stored).</summary>
    private static GameObject GunPanel(GameObject card, int gun, string name)
    {
        // The ownership keys start at the second gun, hence the shift by one: gun 1 reads entry 0
        // and gun 4 reads entry 3. There must be a key for each name after the first, or the
        // lookup fails.
        var panelName = gun == 0 ? "Gun1" : StoreKeys.GunOwnership[gun - 1];
        var panel = UiKit.Layer(card, panelName);
        UiKit.Text(panel, panelName + "Name", name, Anchor.Top, new Vector2(0f, 14f), new Vector2(Size.X - 40f, 48f), 38f, Palette.Ink);
        var handler = panel.AddComponent<SpecificationsHandler>();
        // A gun beyond the base table gets default stats instead of an index error, so its card is
        // still built.
        var stats = gun < GunBaseStats.Base.Length ? GunBaseStats.Base[gun] : default;
        handler.Power = stats.Power;
        handler.Scope = stats.Scope;
        handler.Infrared = stats.Infrared;
        handler.Accuracy = stats.Accuracy;

        var bars = new _CarSpecification[4];
        var images = new UiImage[4];
        for (var s = 0; s < 4; s++)
        {
            var top = Header + s * RowHeight;
            var prefix = panelName + Labels[s];
            var icon = UiKit.Image(panel, prefix + "Icon", Anchor.TopLeft, new Vector2(Inset, top), new Vector2(34f, 34f), Colours[s], ImageShape.Circle,
                Icons[s]);
            icon.IconColor = Palette.Foam;
            UiKit.Text(panel, prefix + "Label", Labels[s], Anchor.TopLeft, new Vector2(Inset + 44f, top), new Vector2(220f, 34f), 28f, Palette.Ink,
                TextAlign.Left);
            var number = UiKit.Text(panel, prefix + "Value", "0%", Anchor.TopRight, new Vector2(-Inset, top), new Vector2(120f, 34f), 30f, Palette.Ink,
                TextAlign.Right);
            // The counter sits on the number's own text object and writes to it. The bar below is
            // given the counter, not the text, so the number is reached through bar, counter and
            // text in turn.
            var counter = number.GameObject.AddComponent<ScoreCounter>();
            counter.Counter = number;

            var track = UiKit.Image(panel, prefix + "Track", Anchor.TopLeft, new Vector2(Inset, top + 42f), new Vector2(Size.X - 2f * Inset, 22f),
                Palette.PanelShade);
            track.CornerRadius = 11f;
            // The fill is a child of the track and has its full width, 470 - 2 x 22 = 426. Its
            // length comes from FillAmount alone, so a stat of 40 gives 0.4 and shows about 170 of
            // it.
            var fill = UiKit.Image(track.GameObject, prefix + "Bar", Anchor.Left, Vector2.Zero, new Vector2(Size.X - 2f * Inset, 22f), Colours[s]);
            fill.CornerRadius = 11f;
            fill.Fill = FillMethod.Horizontal;
            fill.FillAmount = stats[s] / 100f;
            var bar = fill.GameObject.AddComponent<_CarSpecification>();
            // Previous and current value start equal, so the bar begins with no change between
            // them, and both match the fill set above.
            bar.prevalue = stats[s];
            bar.BarValue = stats[s];
            bar.txtvalue = counter;
            bars[s] = bar;
            images[s] = fill;
        }

        // From here the arrays are handed out by position: 0 power, 1 scope, 2 infrared, 3
        // accuracy, the order of Labels.
        handler.PowerImg = images[0];
        handler.ScopeImg = images[1];
        handler.InfraredImg = images[2];
        handler.AccuracyImg = images[3];
        handler.PowerTxt = bars[0];
        handler.ScopeTxt = bars[1];
        handler.InfraredTxt = bars[2];
        handler.AccuracyTxt = bars[3];
        // Done last, once the panel is wired. Every gun's panel leaves here hidden, so the caller
        // has to activate the one to show.
        panel.SetActive(false);
        return panel;
    }

    /// <summary>Where a stat's price and button stand: the mark of a stat at the top level, in words and with a star.</summary>
    private static GameObject MaxedTag(GameObject layer, string word, float top)
    {
        // Just past the eleven segments: 22 + 11 x 22 + 8 = 272, the same left edge as the price
        // pill. The width below, 470 - 22 - 272 = 176, ends the tag where the upgrade button ends,
        // so it fills the place of both.
        var left = Inset + 11 * (SegmentWidth + SegmentGap) + 8f;
        var tag = UiKit.Image(layer, word + "Maxed", Anchor.TopLeft, new Vector2(left, top - 4f), new Vector2(Size.X - Inset - left, 42f), Palette.Sun);
        tag.CornerRadius = 21f;
        var star = UiKit.Image(tag.GameObject, word + "MaxedStar", Anchor.Left, new Vector2(6f, 0f), new Vector2(32f, 32f), Palette.Foam, ImageShape.Circle,
            "star");
        star.IconColor = Palette.SunDeep;
        UiKit.Text(tag.GameObject, word + "MaxedText", "MAX", Anchor.Right, new Vector2(-14f, 0f), new Vector2(110f, 34f), 26f, Palette.Ink, TextAlign.Right);
        // Starts hidden because the price and button in the same place start visible; only one of
        // the two should show at a time.
        tag.GameObject.SetActive(false);
        return tag.GameObject;
    }

    private static (Upgradation Upgrades, GameObject Cover) UpgradeRows(GameObject card, ButtonFactory buttons)
    {
        var layer = UiKit.Layer(card, "UpgradePanel");
        var upgrades = layer.AddComponent<Upgradation>();
        upgrades.UpgradeAS = layer.AddComponent<AudioSource>();
        upgrades.UpgradeSounds = UpgradeSounds.All;
        // The handlers are bound to this Upgradation instance, so the component has to exist
        // before the buttons are made. Their order must follow the stat index, or a button would
        // upgrade another stat.
        Action[] handlers = [upgrades.PowerUpgrade, upgrades.ScopeUpgrade, upgrades.InfraredUpgrade, upgrades.AccuracyUpgrade];
        var segmentBars = new Transform[4];
        var prices = new UiText[4];
        var priceTags = new GameObject[4];
        var upgradeButtons = new GameObject[4];
        var maxedTags = new GameObject[4];
        for (var s = 0; s < 4; s++)
        {
            // The row lies below its stat's bar: for stat 0 that is 66 + 74 = 140, while the bar's
            // track ends at 66 + 42 + 22 = 130.
            var top = Header + s * RowHeight + 74f;
            var word = GunStats.Words[s];
            // The unlit slots first, so the lit segments (the bar's children) are drawn over them.
            for (var i = 0; i <= GunStats.MaxLevel; i++)
            {
                // Slots are children of the layer, not of the segment group, so the group holds
                // lit segments only and its child i is segment i.
                var slot = UiKit.Image(layer, word + "Slot" + i, Anchor.TopLeft, new Vector2(Inset + i * (SegmentWidth + SegmentGap), top),
                    new Vector2(SegmentWidth, 34f), Palette.PanelShade);
                slot.CornerRadius = 6f;
            }

            // The 11 here, and in the pill's and the tag's left edge, stands for MaxLevel + 1, the
            // number of segments the loops make. If MaxLevel changes, these have to change with
            // it.
            var segments = UiKit.Group(layer, word + "Bar", Anchor.TopLeft, new Vector2(Inset, top), new Vector2(11 * (SegmentWidth + SegmentGap), 34f));
            for (var i = 0; i <= GunStats.MaxLevel; i++)
            {
                var lit = UiKit.Image(segments, word + "Segment" + i, Anchor.TopLeft, new Vector2(i * (SegmentWidth + SegmentGap), 0f),
                    new Vector2(SegmentWidth, 34f), Colours[s]);
                lit.CornerRadius = 6f;
                // Segments start unlit, so until they are switched on only the slots behind them
                // show.
                lit.GameObject.SetActive(false);
            }

            segmentBars[s] = segments.Transform;
            // The pill spans 272 to 362, and the button, 64 wide and set in from the right by 22,
            // spans 384 to 448, so they stay 22 apart.
            var pill = UiKit.Image(layer, word + "PricePill", Anchor.TopLeft, new Vector2(Inset + 11 * (SegmentWidth + SegmentGap) + 8f, top - 2f),
                new Vector2(90f, 38f), Palette.PanelShade);
            pill.CornerRadius = 19f;
            var coin = UiKit.Image(pill.GameObject, word + "PriceCoin", Anchor.Left, new Vector2(4f, 0f), new Vector2(30f, 30f), Palette.Sun,
                ImageShape.Circle, "coin");
            coin.IconColor = Palette.SunDeep;
            // The "50" is only the starting text; Upgradation is given this text object below, to
            // show the price of the next step.
            prices[s] = UiKit.Text(pill.GameObject, word + "PriceTxt", "50", Anchor.Right, new Vector2(-8f, 0f), new Vector2(58f, 34f), 24f, Palette.Ink,
                TextAlign.Right);
            var button = buttons.Make(layer, word + "UpgradeBtn", "", Anchor.TopRight, new Vector2(-Inset, top - 12f), new Vector2(64f, 64f), handlers[s],
                Palette.Go, 28f, "up");
            priceTags[s] = pill.GameObject;
            upgradeButtons[s] = button.GameObject;
            maxedTags[s] = MaxedTag(layer, word, top);
        }

        upgrades.PriceTags = priceTags;
        upgrades.UpgradeButtons = upgradeButtons;
        upgrades.MaxedTags = maxedTags;

        upgrades.PowerBar = segmentBars[0];
        upgrades.ScopeBar = segmentBars[1];
        upgrades.InfraredBar = segmentBars[2];
        upgrades.AccuracyBar = segmentBars[3];
        upgrades.PowerPriceTxt = prices[0];
        upgrades.ScopePriceTxt = prices[1];
        upgrades.InfraredPriceTxt = prices[2];
        upgrades.AccuracyPriceTxt = prices[3];

        // Over the upgrade rows of a gun not yet bought; it takes the clicks meant for the buttons below.
        var cover = UiKit.Image(card, "UpgradeLockedCover", Anchor.Top, new Vector2(0f, Header + 70f), new Vector2(Size.X - 24f, 4f * RowHeight - 60f),
            Palette.Panel.WithAlpha(0f));
        cover.RaycastTarget = true;
        for (var s = 0; s < 4; s++)
        {
            // A little taller than the row it covers, so the upgrade button's edge stays under it (its shadow goes while covered).
            var strip = UiKit.Image(cover.GameObject, "UpgradeLockedStrip" + s, Anchor.TopLeft, new Vector2(0f, s * RowHeight - 10f),
                new Vector2(Size.X - 24f, 70f), Palette.Panel);
            strip.CornerRadius = 14f;
            var note = UiKit.Image(strip.GameObject, "UpgradeLockedIcon" + s, Anchor.Left, new Vector2(12f, 0f), new Vector2(34f, 34f), Palette.Locked,
                ImageShape.Circle, "lock");
            note.IconColor = Palette.Foam;
            UiKit.Text(strip.GameObject, "UpgradeLockedText" + s, "Buy this gun to upgrade it", Anchor.Left, new Vector2(56f, 0f), new Vector2(340f, 40f),
                24f, Palette.InkSoft, TextAlign.Left);
        }

        cover.GameObject.SetActive(false);
        return (upgrades, cover.GameObject);
    }
}

/*
 * Makes the objects of the game's own ads once and leaves their behaviour to the view on the
 * canvas. The view is created first, as the buttons bind their clicks to it; each ad is then built
 * as one object under the canvas, switched off and stored in the view's fields. Showing or hiding
 * an ad is therefore a matter of switching that one object, with its children following. The
 * rewarded video also hands over its label, seconds and progress bar, the parts that change while
 * it plays. Offsets are in reference pixels with y growing downwards, so a part anchored at the
 * bottom or right moves inwards on negative values.
 */
using System.Numerics;
using Jetwash.Game.Content.Levels;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Services;
using Jetwash.Runtime.Platform.Ads;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.Hub;

/// <summary>
/// Builds the house ads' canvas: a banner strip for each network, the medium rectangle, the interstitial and
/// the rewarded video, all hidden until <see cref="HouseAdView"/> shows what the networks have on screen.
/// </summary>
public static class HouseAdBuilder
{
    /// <summary>Builds the ad canvas under <paramref name="hub"/> and returns its view.</summary>
    public static HouseAdView Build(GameObject hub)
    {
        var engine = hub.Engine;
        var canvas = engine.Create("AdCanvas", hub.Transform);
        canvas.AddComponent<Canvas>().SortOrder = HouseAdView.SortOrder;
        canvas.AddComponent<UiRect>().Stretch();
        // Has to exist before the ads below: the strips and both full-screen layers tie their
        // buttons to this instance while they are being built.
        var view = canvas.AddComponent<HouseAdView>();

        view.PrimaryBanner = Strip(canvas, "AdBanner", view, AdNetworkKind.Primary);
        view.MediationBanner = Strip(canvas, "AdMediationBanner", view, AdNetworkKind.Mediation);
        view.MediumRectangle = Rectangle(canvas);
        view.Interstitial = InterstitialLayer(canvas, view);
        view.Rewarded = RewardedLayer(canvas, view);
        return view;
    }

    /// <summary>
    /// The whole strip is one button, and its click passes on the network it was built for, so the
    /// view can tell the two strips apart. Both get the same anchor, offset and size and so lie on
    /// the same spot. The name prefixes each child, which keeps the two sets of names distinct.
    /// </summary>
    private static GameObject Strip(GameObject canvas, string name, HouseAdView view, AdNetworkKind network)
    {
        var strip = UiKit.Button(canvas, name, "", Anchor.Bottom, Vector2.Zero, HouseAdView.StripSize,
            onClick: () => view.ClickBanner(network), color: Palette.Water);
        var image = strip.GetComponent<UiImage>()!;
        image.CornerRadius = 18f;
        image.GradientBottom = Palette.WaterDeep;
        var drop = UiKit.Image(strip.GameObject, name + "Icon", Anchor.Left, new Vector2(20f, 0f), new Vector2(72f, 72f),
            Palette.Foam, ImageShape.Circle, icon: "droplet");
        drop.IconColor = Palette.Water;
        // Title and line are offset from the strip's middle: 44 high at -18 the title covers -40
        // to 4, and 30 high at 22 the line covers 7 to 37, so they stack without touching. Both
        // start at 110, clear of the icon, which ends at 20 + 72 = 92.
        var title = UiKit.Text(strip.GameObject, name + "Title", "JETWASH", Anchor.Left, new Vector2(110f, -18f), new Vector2(300f, 44f),
            fontSize: 36f, color: Palette.Foam, align: TextAlign.Left);
        title.Outline = true;
        UiKit.Text(strip.GameObject, name + "Line", "Blast the grime away - play now!", Anchor.Left, new Vector2(110f, 22f), new Vector2(440f, 30f),
            fontSize: 22f, color: Palette.Sun, align: TextAlign.Left);
        AdBadge(strip.GameObject, name, Anchor.TopRight, new Vector2(-10f, 8f));
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    private static GameObject Rectangle(GameObject canvas)
    {
        // The network's custom position (25, 75) is the rectangle's top-left corner in reference pixels.
        var size = new Vector2(300f, 250f);
        var panel = UiKit.Panel(canvas, "AdMediumRect", Anchor.TopLeft, HouseAdView.RectangleAt, size, Palette.Foam, 20f);
        panel.OutlineWidth = 4f;
        panel.OutlineColor = Palette.Water;
        var go = panel.GameObject;
        var sky = UiKit.Image(go, "AdMediumRectSky", Anchor.Top, new Vector2(0f, 10f), new Vector2(280f, 110f), Palette.WaterLight, ImageShape.Rounded);
        sky.GradientBottom = Palette.Water;
        var drop = UiKit.Image(go, "AdMediumRectDrop", Anchor.Top, new Vector2(0f, 25f), new Vector2(80f, 80f), Palette.Foam, ImageShape.Circle, "droplet");
        drop.IconColor = Palette.Water;
        UiKit.Text(go, "AdMediumRectTitle", "Five water guns", Anchor.Top, new Vector2(0f, 128f), new Vector2(280f, 36f), 28f, Palette.Ink);
        UiKit.Text(go, "AdMediumRectLine", "Upgrade yours in the store", Anchor.Top, new Vector2(0f, 166f), new Vector2(280f, 28f), 20f, Palette.InkSoft);
        var coin = UiKit.Image(go, "AdMediumRectCoin", Anchor.Bottom, new Vector2(0f, -12f), new Vector2(40f, 40f), Palette.Sun, ImageShape.Circle, "coin");
        coin.IconColor = Palette.SunDeep;
        AdBadge(go, "AdMediumRect", Anchor.TopRight, new Vector2(-8f, 8f));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// A card with two ways to act, both handled by the view: the play button counts as a click on
    /// the ad, the close button ends it.
    /// </summary>
    private static GameObject InterstitialLayer(GameObject canvas, HouseAdView view)
    {
        var layer = UiKit.Layer(canvas, "AdInterstitial");
        layer.AddComponent<PointerPanel>();
        UiKit.Dimmer(layer, "AdInterstitialDim");
        var card = UiKit.Panel(layer, "AdInterstitialCard", Anchor.Center, Vector2.Zero, new Vector2(820f, 560f), Palette.Panel, 36f);
        var go = card.GameObject;
        var sky = UiKit.Image(go, "AdInterstitialSky", Anchor.Top, new Vector2(0f, 20f), new Vector2(780f, 260f), Palette.WaterLight, ImageShape.Rounded);
        sky.GradientBottom = Palette.Water;
        sky.CornerRadius = 28f;
        // Centred on the sky behind it: 75 + 150 / 2 and 20 + 260 / 2 both give 150.
        var drop = UiKit.Image(go, "AdInterstitialDrop", Anchor.Top, new Vector2(0f, 75f), new Vector2(150f, 150f), Palette.Foam, ImageShape.Circle, "droplet");
        drop.IconColor = Palette.Water;
        // One star either side of the drop: i = 0 gives x = -230, i = 1 gives 230.
        for (var i = 0; i < 2; i++)
        {
            var star = UiKit.Image(go, "AdInterstitialStar" + i, Anchor.Top, new Vector2(-230f + i * 460f, 110f), new Vector2(56f, 56f),
                Palette.Sun, ImageShape.Circle, icon: "star");
            star.IconColor = Palette.Foam;
        }

        UiKit.Text(go, "AdInterstitialTitle", "Every car deserves a shine", Anchor.Top, new Vector2(0f, 300f), new Vector2(760f, 60f), 46f, Palette.Ink);
        var line = $"{HomeLevels.Count} levels of grime, a whole city to wash";
        UiKit.Text(go, "AdInterstitialLine", line, Anchor.Top, new Vector2(0f, 368f), new Vector2(760f, 40f), 28f, Palette.InkSoft);
        UiKit.Button(go, "AdInterstitialPlay", "PLAY JETWASH", Anchor.Bottom, new Vector2(0f, -40f), new Vector2(360f, 76f),
            onClick: view.ClickFullScreen, color: Palette.Go, fontSize: 32f, icon: "play");
        CloseButton(go, view);
        AdBadge(go, "AdInterstitial", Anchor.TopLeft, new Vector2(20f, 16f));
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Has a close button but no play button: the play icon near the bar is only a picture.
    /// </summary>
    private static GameObject RewardedLayer(GameObject canvas, HouseAdView view)
    {
        var layer = UiKit.Layer(canvas, "AdRewarded");
        layer.AddComponent<PointerPanel>();
        UiKit.Dimmer(layer, "AdRewardedDim");
        var card = UiKit.Panel(layer, "AdRewardedCard", Anchor.Center, Vector2.Zero, new Vector2(820f, 560f), Palette.WaterDeep, 36f);
        card.GradientBottom = Palette.Water;
        var go = card.GameObject;
        var coin = UiKit.Image(go, "AdRewardedCoin", Anchor.Top, new Vector2(0f, 40f), new Vector2(170f, 170f), Palette.Sun, ImageShape.Circle, "coin");
        coin.IconColor = Palette.SunDeep;
        var title = UiKit.Text(go, "AdRewardedTitle", "Watch and wash for free", Anchor.Top, new Vector2(0f, 228f), new Vector2(760f, 60f),
            fontSize: 46f, color: Palette.Foam);
        title.Outline = true;
        view.RewardLabel = UiKit.Text(go, "AdRewardLabel", "Reward in", Anchor.Top, new Vector2(-40f, 305f), new Vector2(560f, 48f), 34f, Palette.Sun);
        // Starts empty; the number is the view's to write, kept apart from the label so that each
        // can be changed alone.
        view.RewardSeconds = UiKit.Text(go, "AdRewardSeconds", "", Anchor.Top, new Vector2(60f, 305f), new Vector2(80f, 48f), 40f, Palette.Foam);
        var track = UiKit.Panel(go, "AdRewardTrack", Anchor.Bottom, new Vector2(0f, -80f), new Vector2(600f, 26f), Palette.Foam.WithAlpha(0.35f), 13f);
        track.Shadow = false;
        // As large as its track, with a radius of half its height for round ends. Progress is
        // shown through FillAmount, not by resizing: 0 is empty, 0.5 shows the left 300 of the
        // 600.
        var fill = UiKit.Image(track.GameObject, "AdRewardFill", Anchor.Left, Vector2.Zero, new Vector2(600f, 26f), Palette.Sun);
        fill.CornerRadius = 13f;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        view.RewardProgress = fill;
        // Level with the bar: the icon's centre is 69 + 24 = 93 above the card's bottom edge, the
        // track's 80 + 13 = 93. Its right edge at -316 leaves 16 before the track begins at -300.
        // Move both together.
        var play = UiKit.Image(go, "AdRewardedPlay", Anchor.Bottom, new Vector2(-340f, -69f), new Vector2(48f, 48f), Palette.Foam, ImageShape.Circle, "play");
        play.IconColor = Palette.Water;
        CloseButton(go, view);
        AdBadge(go, "AdRewarded", Anchor.TopLeft, new Vector2(20f, 16f));
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Shared by both full-screen cards; the handler is not told which card it was pressed on, so
    /// the view has to know what is open.
    /// </summary>
    private static void CloseButton(GameObject card, HouseAdView view)
    {
        var close = UiKit.Button(card, "AdCloseBtn", "", Anchor.TopRight, new Vector2(-10f, 10f), new Vector2(64f, 64f),
            onClick: view.CloseFullScreen, color: Palette.Foam, icon: "close");
        close.GetComponent<UiImage>()!.IconColor = Palette.Ink;
    }

    /// <summary>
    /// The owner's name goes in front, as in "AdRewardedAdBadge", so badges stay distinct. The
    /// position must point inwards from the chosen corner: negative x at the right, positive at the
    /// left.
    /// </summary>
    private static void AdBadge(GameObject parent, string owner, Vector2 anchor, Vector2 position)
    {
        var badge = UiKit.Panel(parent, owner + "AdBadge", anchor, position, new Vector2(44f, 26f), Palette.Sun, 8f);
        badge.Shadow = false;
        // On a banner the badge lies over the strip's button; by not taking the pointer it leaves
        // a press there to the button.
        badge.RaycastTarget = false;
        UiKit.Text(badge.GameObject, owner + "AdBadgeText", "Ad", Anchor.Center, Vector2.Zero, new Vector2(44f, 26f), 18f, Palette.Ink);
    }
}

/*
 * Mirrors the state of the two ad networks onto prebuilt panels: nothing here decides when an ad
 * appears, it only polls. Build creates the canvas and its five ad objects, all inactive, and
 * stores them in the view's fields. LateUpdate then reads both networks each frame, switches the
 * matching objects on or off and moves the banner strips. Clicks travel the other way: a button
 * handler looks up the ad current at that moment and passes Click or Close to it, and a later poll
 * hides the panel once the network stops reporting the ad. Without a PlatformSdks on an ancestor
 * everything stays hidden and clicks do nothing.
 */
using System.Numerics;
using Jetwash.Game.Content;
using Jetwash.Runtime.Platform.Ads;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Services;

/// <summary>
/// Draws what the simulated ad networks have on screen as house ads for the game itself: a banner strip,
/// the medium rectangle at (25, 75), a full-screen interstitial with a close button, and a rewarded video
/// that counts down and then says the reward is in. It sits on a canvas above everything else and lives on
/// the hub's object, so an ad asked for just before a scene change shows over the next scene.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    /// <summary>The canvas order that puts ads above every screen of the game.</summary>
    public const int SortOrder = 1000;

    /// <summary>
    /// Shared by Strip and Place, so moving a strip to another edge keeps the size it was built
    /// with.
    /// </summary>
    private static readonly Vector2 StripSize = new(640f, 100f);

    /// <summary>
    /// These references are filled in by Build after the component is added, so code here must
    /// accept null in them.
    /// </summary>
    public GameObject? PrimaryBanner;
    public GameObject? MediationBanner;
    public GameObject? MediumRectangle;
    public GameObject? Interstitial;
    public GameObject? Rewarded;
    public UiText? RewardLabel;
    public UiText? RewardSeconds;
    public UiImage? RewardProgress;

    private PlatformSdks? sdks;
    /// <summary>
    /// Holds the position the strip was last laid out for. It starts at -1 rather than the enum's
    /// default of 0, so a first banner whose position has the value 0 still counts as changed and
    /// gets placed.
    /// </summary>
    private AdPosition placedPrimary = (AdPosition)(-1);
    private AdPosition placedMediation = (AdPosition)(-1);
    /// <summary>
    /// The whole second last written to the countdown texts; -1 means none, which makes the next
    /// countdown frame write them.
    /// </summary>
    private int shownSeconds = -1;

    /// <summary>How far in from the top edge the banner strips on screen reach, in reference pixels; 0 when none stands there.</summary>
    public float TopCover => MathF.Max(Reach(PrimaryBanner, top: true), Reach(MediationBanner, top: true));

    /// <summary>How far in from the bottom edge the banner strips on screen reach, in reference pixels; 0 when none stands there.</summary>
    public float BottomCover => MathF.Max(Reach(PrimaryBanner, top: false), Reach(MediationBanner, top: false));

    /// <summary>Builds the ad canvas under <paramref name="hub"/> and returns its view.</summary>
    public static HouseAdView Build(GameObject hub)
    {
        var engine = hub.Engine;
        var canvas = engine.Create("AdCanvas", hub.Transform);
        canvas.AddComponent<Canvas>().SortOrder = SortOrder;
        canvas.AddComponent<UiRect>().Stretch();
        // The view has to exist before the layers are built: their button handlers capture it, and
        // RewardedLayer stores the countdown's label, number and bar in it.
        var view = canvas.AddComponent<HouseAdView>();

        view.PrimaryBanner = Strip(canvas, "AdBanner", view, AdNetworkKind.Primary);
        view.MediationBanner = Strip(canvas, "AdMediationBanner", view, AdNetworkKind.Mediation);
        view.MediumRectangle = Rectangle(canvas);
        view.Interstitial = InterstitialLayer(canvas, view);
        view.Rewarded = RewardedLayer(canvas, view);
        return view;
    }

    /// <summary>
    /// Looked up once and kept, so a PlatformSdks added after this has run goes unnoticed. Build
    /// parents the canvas to the hub before adding the view, which lets the search climb to the
    /// hub.
    /// </summary>
    protected override void Awake() => sdks = GetComponentInParentSdks();

    /// <summary>
    /// Derives what is visible from the networks' current state alone, so an ad shown, hidden or
    /// closed by other code needs no call to this view.
    /// </summary>
    protected override void LateUpdate()
    {
        var primary = sdks?.Primary;
        var mediation = sdks?.Mediation;
        BannerView? strip = null;
        BannerView? rectangle = null;
        if (primary is not null)
        {
            var banners = primary.Banners;
            for (var i = 0; i < banners.Count; i++)
            {
                var b = banners[i];
                if (!b.IsOnScreen)
                {
                    continue;
                }

                if (b.Size == AdSize.MediumRectangle)
                {
                    // One rectangle and one strip can be drawn for this network, so the first
                    // on-screen banner of each sort in list order wins and later ones are ignored.
                    rectangle ??= b;
                }
                else
                {
                    strip ??= b;
                }
            }
        }

        Place(PrimaryBanner, strip, ref placedPrimary);
        // A mediation banner that exists but is hidden counts as none, and passing null makes
        // Place hide its strip.
        var edge = mediation?.Banner is { IsOnScreen: true } m ? m : null;
        Place(MediationBanner, edge, ref placedMediation);
        MediumRectangle?.SetActive(rectangle is not null);

        // The primary network's full-screen ad comes first; the mediation one is drawn only when
        // the primary shows nothing. Both layers are set from this single ad, and its one Kind
        // keeps them from being on together.
        var full = primary?.Showing ?? mediation?.Showing;
        Interstitial?.SetActive(full is { Kind: FullScreenKind.Interstitial });
        Rewarded?.SetActive(full is { Kind: FullScreenKind.Rewarded });
        if (full is RewardedAd video)
        {
            ShowCountdown(video);
        }
    }

    /// <summary>
    /// Moves the bar every frame but rewrites the texts only when the whole second changes. It is
    /// called only with an ad that came from sdks, which is why sdks cannot be null here.
    /// </summary>
    private void ShowCountdown(RewardedAd video)
    {
        // The floor keeps the division below from dividing by zero when the simulated length is
        // set to 0.
        var total = Math.Max(0.001, sdks!.Simulation.RewardedSeconds);
        // Rounding up keeps the number from reaching 0 early: 4.2 s left reads 5, and 0.3 s left
        // still reads 1.
        var seconds = video.RewardEarned ? 0 : (int)Math.Ceiling(video.SecondsLeft);
        if (RewardProgress is not null)
        {
            // The bar fills as time runs out: with 5 s in total and 2 s left it stands at 1 - 2/5
            // = 0.6. The clamp covers a time left that is longer than the total or below zero.
            RewardProgress.FillAmount = video.RewardEarned ? 1f : (float)Math.Clamp(1.0 - video.SecondsLeft / total, 0.0, 1.0);
        }

        if (seconds == shownSeconds)
        {
            return;
        }

        shownSeconds = seconds;
        if (RewardLabel is not null)
        {
            RewardLabel.Text = video.RewardEarned ? "Reward earned! Close to collect" : "Reward in";
        }

        RewardSeconds?.GameObject.SetActive(!video.RewardEarned);
        RewardSeconds?.SetNumber(seconds);
    }

    /// <summary>
    /// Closes the ad that LateUpdate is drawing, by the same primary-first choice. Clearing the
    /// remembered second makes the next video write its label and number on its first frame,
    /// whatever this one left behind.
    /// </summary>
    private void CloseFullScreen()
    {
        var full = sdks?.Primary?.Showing ?? sdks?.Mediation?.Showing;
        full?.Close();
        shownSeconds = -1;
    }

    /// <summary>
    /// Uses the same primary-first order as LateUpdate, so the click is credited to the ad the
    /// player sees.
    /// </summary>
    private void ClickFullScreen() => (sdks?.Primary?.Showing ?? sdks?.Mediation?.Showing)?.Click();

    /// <summary>
    /// The network is fixed when the strip is built, but the banner is looked up at each click,
    /// because one strip stands in for whichever banner is on screen at the time.
    /// </summary>
    private void ClickBanner(AdNetworkKind network)
    {
        if (network == AdNetworkKind.Mediation)
        {
            sdks?.Mediation?.Banner?.Click();
            return;
        }

        var banners = sdks?.Primary?.Banners;
        // The null test sits in the loop condition, so a missing primary network simply means no
        // pass through the loop.
        for (var i = 0; banners is not null && i < banners.Count; i++)
        {
            if (banners[i].IsOnScreen && banners[i].Size == AdSize.Banner)
            {
                banners[i].Click();
                // Stops at the first match so that one tap counts as one click, even with several
                // banners on screen.
                return;
            }
        }
    }

    /// <summary>
    /// Starts at the view's own object and climbs parent by parent, so the nearest PlatformSdks
    /// wins; null when the root is passed without finding one.
    /// </summary>
    private PlatformSdks? GetComponentInParentSdks()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<PlatformSdks>() is { } found)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// Measures how much of one screen edge a strip covers, with Y growing downwards. A strip that
    /// is missing, inactive or without a UiRect covers nothing, and one standing at the opposite
    /// edge gives 0.
    /// </summary>
    private static float Reach(GameObject? strip, bool top)
    {
        if (strip is null || !strip.ActiveInHierarchy || strip.GetComponent<UiRect>() is not { } rect)
        {
            return 0f;
        }

        var r = rect.Rect;
        var screen = rect.ParentRect();
        if (top)
        {
            // Half a pixel of tolerance lets a strip still count as touching the edge after
            // rounding. A strip 100 high with its Y at the screen's top gives 100.
            return r.Y <= screen.Y + 0.5f ? r.Bottom - screen.Y : 0f;
        }

        // The same test from below: on a screen ending at 720, a strip from 620 to 720 covers 720
        // - 620 = 100.
        return r.Bottom >= screen.Bottom - 0.5f ? screen.Bottom - r.Y : 0f;
    }

    /// <summary>
    /// Shows or hides one strip and lays it out only when its banner's position has changed. The
    /// caller passes a separate remembered position for each strip, since sharing one would make a
    /// strip skip a layout it needs.
    /// </summary>
    private static void Place(GameObject? strip, BannerView? banner, ref AdPosition placed)
    {
        if (strip is null)
        {
            return;
        }

        strip.SetActive(banner is not null);
        // Hiding leaves the remembered position alone, because the strip's layout stays valid for
        // a banner that returns to the same place.
        if (banner is null || banner.Position == placed)
        {
            return;
        }

        placed = banner.Position;
        // The pivot follows the anchor, so each strip sits flush against its edge or corner.
        var anchor = placed switch
        {
            AdPosition.Top => UiKit.Top,
            AdPosition.TopLeft => UiKit.TopLeft,
            AdPosition.TopRight => UiKit.TopRight,
            AdPosition.BottomLeft => UiKit.BottomLeft,
            AdPosition.BottomRight => UiKit.BottomRight,
            _ => UiKit.Bottom,
        };
        // The zero offset keeps the strip touching its edge, which the edge test in Reach depends
        // on to report any cover.
        strip.GetComponent<UiRect>()!.Place(anchor, Vector2.Zero, StripSize);
    }

    /// <summary>
    /// Builds a strip at the bottom edge; Place moves it once a banner with a known position is on
    /// screen. Child names start with the strip's own name, so the two strips' children stay
    /// distinguishable.
    /// </summary>
    private static GameObject Strip(GameObject canvas, string name, HouseAdView view, AdNetworkKind network)
    {
        var strip = UiKit.Button(canvas, name, "", UiKit.Bottom, Vector2.Zero, StripSize, () => view.ClickBanner(network), Palette.Water);
        var image = strip.GetComponent<UiImage>()!;
        image.CornerRadius = 18f;
        image.GradientBottom = Palette.WaterDeep;
        var drop = UiKit.Image(strip.GameObject, name + "Icon", UiKit.Left, new Vector2(20f, 0f), new Vector2(72f, 72f), Palette.Foam, ImageShape.Circle, "droplet");
        drop.IconColor = Palette.Water;
        UiKit.Text(strip.GameObject, name + "Title", "JETWASH", UiKit.Left, new Vector2(110f, -18f), new Vector2(300f, 44f), 36f, Palette.Foam, TextAlign.Left).Outline = true;
        UiKit.Text(strip.GameObject, name + "Line", "Blast the grime away - play now!", UiKit.Left, new Vector2(110f, 22f), new Vector2(440f, 30f), 22f, Palette.Sun, TextAlign.Left);
        AdBadge(strip.GameObject, name, UiKit.TopRight, new Vector2(-10f, 8f));
        // Starts hidden, like the other ad objects, and waits for LateUpdate to find an ad for it.
        strip.GameObject.SetActive(false);
        return strip.GameObject;
    }

    private static GameObject Rectangle(GameObject canvas)
    {
        // The network's custom position (25, 75) is the rectangle's top-left corner in reference pixels.
        var size = new Vector2(300f, 250f);
        // LateUpdate only switches this panel on and off and never reads the banner's own
        // position, so a change to the 25, 75 that GoogleAdsManager passes must be repeated here.
        var panel = UiKit.Panel(canvas, "AdMediumRect", UiKit.TopLeft, new Vector2(25f, 75f), size, Palette.Foam, 20f);
        panel.OutlineWidth = 4f;
        panel.OutlineColor = Palette.Water;
        var go = panel.GameObject;
        UiKit.Image(go, "AdMediumRectSky", UiKit.Top, new Vector2(0f, 10f), new Vector2(280f, 110f), Palette.WaterLight, ImageShape.Rounded).GradientBottom = Palette.Water;
        var drop = UiKit.Image(go, "AdMediumRectDrop", UiKit.Top, new Vector2(0f, 25f), new Vector2(80f, 80f), Palette.Foam, ImageShape.Circle, "droplet");
        drop.IconColor = Palette.Water;
        UiKit.Text(go, "AdMediumRectTitle", "Five water guns", UiKit.Top, new Vector2(0f, 128f), new Vector2(280f, 36f), 28f, Palette.Ink);
        UiKit.Text(go, "AdMediumRectLine", "Upgrade yours in the store", UiKit.Top, new Vector2(0f, 166f), new Vector2(280f, 28f), 20f, Palette.InkSoft);
        var coin = UiKit.Image(go, "AdMediumRectCoin", UiKit.Bottom, new Vector2(0f, -12f), new Vector2(40f, 40f), Palette.Sun, ImageShape.Circle, "coin");
        coin.IconColor = Palette.SunDeep;
        AdBadge(go, "AdMediumRect", UiKit.TopRight, new Vector2(-8f, 8f));
        go.SetActive(false);
        return go;
    }

    private static GameObject InterstitialLayer(GameObject canvas, HouseAdView view)
    {
        var layer = UiKit.Layer(canvas, "AdInterstitial");
        UiKit.Dimmer(layer, "AdInterstitialDim");
        var card = UiKit.Panel(layer, "AdInterstitialCard", UiKit.Center, Vector2.Zero, new Vector2(820f, 560f), Palette.Panel, 36f);
        var go = card.GameObject;
        var sky = UiKit.Image(go, "AdInterstitialSky", UiKit.Top, new Vector2(0f, 20f), new Vector2(780f, 260f), Palette.WaterLight, ImageShape.Rounded);
        sky.GradientBottom = Palette.Water;
        sky.CornerRadius = 28f;
        var drop = UiKit.Image(go, "AdInterstitialDrop", UiKit.Top, new Vector2(0f, 75f), new Vector2(150f, 150f), Palette.Foam, ImageShape.Circle, "droplet");
        drop.IconColor = Palette.Water;
        for (var i = 0; i < 2; i++)
        {
            // Puts the stars at x = -230 and x = 230, one on each side of the drop.
            var star = UiKit.Image(go, "AdInterstitialStar" + i, UiKit.Top, new Vector2(-230f + i * 460f, 110f), new Vector2(56f, 56f), Palette.Sun, ImageShape.Circle, "star");
            star.IconColor = Palette.Foam;
        }

        UiKit.Text(go, "AdInterstitialTitle", "Every car deserves a shine", UiKit.Top, new Vector2(0f, 300f), new Vector2(760f, 60f), 46f, Palette.Ink);
        UiKit.Text(go, "AdInterstitialLine", "25 levels of grime, a whole city to wash", UiKit.Top, new Vector2(0f, 368f), new Vector2(760f, 40f), 28f, Palette.InkSoft);
        // The handler finds the ad at click time, so this one layer serves interstitials of both
        // networks.
        UiKit.Button(go, "AdInterstitialPlay", "PLAY JETWASH", UiKit.Bottom, new Vector2(0f, -40f), new Vector2(360f, 76f), view.ClickFullScreen, Palette.Go, 32f, "play");
        CloseButton(go, view);
        AdBadge(go, "AdInterstitial", UiKit.TopLeft, new Vector2(20f, 16f));
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Builds the video's card and hands its three changing parts to the view, where ShowCountdown
    /// updates them.
    /// </summary>
    private static GameObject RewardedLayer(GameObject canvas, HouseAdView view)
    {
        var layer = UiKit.Layer(canvas, "AdRewarded");
        UiKit.Dimmer(layer, "AdRewardedDim");
        var card = UiKit.Panel(layer, "AdRewardedCard", UiKit.Center, Vector2.Zero, new Vector2(820f, 560f), Palette.WaterDeep, 36f);
        card.GradientBottom = Palette.Water;
        var go = card.GameObject;
        var coin = UiKit.Image(go, "AdRewardedCoin", UiKit.Top, new Vector2(0f, 40f), new Vector2(170f, 170f), Palette.Sun, ImageShape.Circle, "coin");
        coin.IconColor = Palette.SunDeep;
        UiKit.Text(go, "AdRewardedTitle", "Watch and wash for free", UiKit.Top, new Vector2(0f, 228f), new Vector2(760f, 60f), 46f, Palette.Foam).Outline = true;
        view.RewardLabel = UiKit.Text(go, "AdRewardLabel", "Reward in", UiKit.Top, new Vector2(-40f, 305f), new Vector2(560f, 48f), 34f, Palette.Sun);
        // Left empty here; the first countdown frame writes the number.
        view.RewardSeconds = UiKit.Text(go, "AdRewardSeconds", "", UiKit.Top, new Vector2(60f, 305f), new Vector2(80f, 48f), 40f, Palette.Foam);
        var track = UiKit.Panel(go, "AdRewardTrack", UiKit.Bottom, new Vector2(0f, -80f), new Vector2(600f, 26f), Palette.Foam.WithAlpha(0.35f), 13f);
        track.Shadow = false;
        // The fill has the track's full size and starts at its left end, so FillAmount alone sets
        // the visible length: 0.5 shows 300 of the 600 pixels.
        var fill = UiKit.Image(track.GameObject, "AdRewardFill", UiKit.Left, Vector2.Zero, new Vector2(600f, 26f), Palette.Sun);
        fill.CornerRadius = 13f;
        fill.Fill = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        view.RewardProgress = fill;
        // Sits beside the track, level with its middle: the track's centre is 80 + 13 = 93 above
        // the card's bottom edge and the icon's is 69 + 24 = 93. Changing either height means
        // adjusting its offset.
        var play = UiKit.Image(go, "AdRewardedPlay", UiKit.Bottom, new Vector2(-340f, -69f), new Vector2(48f, 48f), Palette.Foam, ImageShape.Circle, "play");
        play.IconColor = Palette.Water;
        CloseButton(go, view);
        AdBadge(go, "AdRewarded", UiKit.TopLeft, new Vector2(20f, 16f));
        layer.SetActive(false);
        return layer;
    }

    /// <summary>
    /// Shared by both full-screen cards; the handler closes whichever ad is showing, so it needs no
    /// link to a particular layer.
    /// </summary>
    private static void CloseButton(GameObject card, HouseAdView view)
    {
        var close = UiKit.Button(card, "AdCloseBtn", "", UiKit.TopRight, new Vector2(-10f, 10f), new Vector2(64f, 64f), view.CloseFullScreen, Palette.Foam, icon: "close");
        close.GetComponent<UiImage>()!.IconColor = Palette.Ink;
    }

    private static void AdBadge(GameObject parent, string owner, Vector2 anchor, Vector2 position)
    {
        var badge = UiKit.Panel(parent, owner + "AdBadge", anchor, position, new Vector2(44f, 26f), Palette.Sun, 8f);
        badge.Shadow = false;
        // Keeps the badge's panel out of pointer hits, so a tap on it can reach the banner button
        // underneath.
        badge.RaycastTarget = false;
        UiKit.Text(badge.GameObject, owner + "AdBadgeText", "Ad", UiKit.Center, Vector2.Zero, new Vector2(44f, 26f), 18f, Palette.Ink);
    }
}

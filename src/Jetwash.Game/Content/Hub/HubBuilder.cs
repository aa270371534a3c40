using System.Numerics;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Services;
using Jetwash.Runtime;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.Hub;

/// <summary>
/// Builds the hub's object: the hub itself, the run's outside services, both ad adapters (placed switched
/// off; the hub switches them on when the remote settings arrive), the house-ad canvas, and the overlay
/// canvas <c>CanvasP</c> with the rewarded loading panel and the toast.
/// </summary>
public static class HubBuilder
{
    /// <summary>Above every screen of the game, below the ads themselves.</summary>
    public const int OverlaySortOrder = 900;

    public static RemoteValues Build(Engine engine)
    {
        var settings = ServiceSettings.Load(engine.Platform.DataDirectory, engine.Platform.Log);
        var go = engine.Create("RemoteValues");
        go.AddComponent<PlatformSdks>().Settings = settings;
        var hub = go.AddComponent<RemoteValues>();

        var primary = engine.Create("GoogleAdsManager", go.Transform).AddComponent<GoogleAdsManager>();
        primary.AppId = settings.AppId;
        primary.bannerPos = (BannerPosition)settings.BannerPosition;
        primary.bannerId = settings.BannerId;
        primary.AdmobInterstitialIds = [.. settings.InterstitialIds];
        primary.AdmobInterstitialIds_Static = settings.StaticInterstitialId;
        primary.AdmobRewardedId = settings.RewardedId;
        primary.MediumBannerID = settings.MediumBannerId;
        primary.TestDeviceId = settings.TestDeviceId;
        primary.Enabled = false;

        var mediation = engine.Create("AdsManager", go.Transform).AddComponent<AdsManager>();
        mediation.AppKey = settings.MediationAppKey;
        mediation.Enabled = false;

        hub.AdmobManager = primary;
        hub.AdManager = mediation;
        BuildOverlay(go, hub);
        HouseAdBuilder.Build(go);
        return hub;
    }

    private static void BuildOverlay(GameObject go, RemoteValues hub)
    {
        var canvas = go.Engine.Create("CanvasP", go.Transform);
        canvas.AddComponent<Canvas>().SortOrder = OverlaySortOrder;
        canvas.AddComponent<UiRect>().Stretch();

        var loading = UiKit.Layer(canvas, "AdsLaoding");
        loading.AddComponent<PointerPanel>();
        UiKit.Dimmer(loading, "AdsLaodingDim");
        var card = UiKit.Panel(loading, "AdsLaodingCard", Anchor.Center, Vector2.Zero, new Vector2(420f, 220f), Palette.Panel, 30f);
        var drop = UiKit.Image(card.GameObject, "AdsLaodingDrop", Anchor.Top, new Vector2(0f, 28f), new Vector2(84f, 84f),
            Palette.Water, ImageShape.Circle, icon: "droplet");
        drop.IconColor = Palette.Foam;
        UiKit.Text(card.GameObject, "AdsLaodingTxt", "Loading your video...", Anchor.Bottom, new Vector2(0f, -30f), new Vector2(380f, 44f), 30f, Palette.Ink);
        loading.SetActive(false);

        // Just above the middle of the screen, clear of the title's Play button even raised over a banner at the bottom. A
        // notice, not a pop-up: presses go through it, so a pause opened while it shows answers under it.
        var toast = UiKit.Panel(canvas, "ToastMsg", Anchor.Center, new Vector2(0f, -60f), new Vector2(520f, 84f), Palette.Ink.WithAlpha(0.92f), 42f);
        toast.RaycastTarget = false;
        var text = UiKit.Text(toast.GameObject, "ToastTxt", "", Anchor.Center, Vector2.Zero, new Vector2(480f, 70f), 34f, Palette.Foam);
        toast.GameObject.SetActive(false);

        canvas.SetActive(false);
        hub.CanvasP = canvas;
        hub.AdsLaoding = loading;
        hub.ToastMsg = toast.GameObject;
        hub.ToastTxt = text;
    }
}

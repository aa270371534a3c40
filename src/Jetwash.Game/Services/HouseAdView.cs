using System.Numerics;
using Jetwash.Runtime.Platform.Ads;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Services;

/// <summary>
/// Draws what the simulated ad networks have on screen as house ads for the game itself: a banner strip,
/// the medium rectangle at (25, 75), a full-screen interstitial with a close button, and a rewarded video
/// that counts down and then says the reward is in. It sits on a canvas above everything else and lives on
/// the hub's object, so an ad asked for just before a scene change shows over the next scene. Its pieces
/// are built by the hub's content.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    /// <summary>The canvas order that puts ads above every screen of the game.</summary>
    public const int SortOrder = 1000;

    /// <summary>A banner strip's size in reference pixels.</summary>
    public static readonly Vector2 StripSize = new(640f, 100f);

    /// <summary>The medium rectangle's top-left corner, the network's custom position, in reference pixels.</summary>
    public static readonly Vector2 RectangleAt = new(25f, 75f);

    private const float RectangleGap = 10f;

    public GameObject? PrimaryBanner;
    public GameObject? MediationBanner;
    public GameObject? MediumRectangle;
    public GameObject? Interstitial;
    public GameObject? Rewarded;
    public UiText? RewardLabel;
    public UiText? RewardSeconds;
    public UiImage? RewardProgress;

    private PlatformSdks? sdks;
    private AdPosition placedPrimary = (AdPosition)(-1);
    private AdPosition placedMediation = (AdPosition)(-1);
    private int shownSeconds = -1;

    /// <summary>How far in from the top edge the banner strips on screen reach, in reference pixels; 0 when none stands there.</summary>
    public float TopCover => MathF.Max(Reach(PrimaryBanner, top: true), Reach(MediationBanner, top: true));

    /// <summary>How far in from the bottom edge the banner strips on screen reach, in reference pixels; 0 when none stands there.</summary>
    public float BottomCover => MathF.Max(Reach(PrimaryBanner, top: false), Reach(MediationBanner, top: false));

    /// <summary>
    /// How far in from the top (or bottom) edge the strips that reach over the columns from <paramref name="left"/> to
    /// <paramref name="right"/> (reference pixels) come; a strip beside those columns covers nothing of them.
    /// </summary>
    public float CoverOver(bool top, float left, float right) =>
        MathF.Max(Over(PrimaryBanner, top, left, right), Over(MediationBanner, top, left, right));

    protected override void Awake() => sdks = GetComponentInParentSdks();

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
                    rectangle ??= b;
                }
                else
                {
                    strip ??= b;
                }
            }
        }

        Place(PrimaryBanner, strip, ref placedPrimary);
        var edge = mediation?.Banner is { IsOnScreen: true } m ? m : null;
        Place(MediationBanner, edge, ref placedMediation);
        MediumRectangle?.SetActive(rectangle is not null);
        if (rectangle is not null)
        {
            KeepRectangleBelowBanner();
        }

        var full = primary?.Showing ?? mediation?.Showing;
        Interstitial?.SetActive(full is { Kind: FullScreenKind.Interstitial });
        Rewarded?.SetActive(full is { Kind: FullScreenKind.Rewarded });
        if (full is RewardedAd video)
        {
            ShowCountdown(video);
        }
    }

    /// <summary>
    /// The rectangle stands at its network's position, (25, 75), unless a banner strip at the top reaches that far down:
    /// then just below the strip, so one ad never hides the other.
    /// </summary>
    private void KeepRectangleBelowBanner()
    {
        if (MediumRectangle?.GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        var top = MathF.Max(RectangleAt.Y, TopCover + RectangleGap);
        if (rect.AnchoredPosition.Y != top)
        {
            rect.AnchoredPosition = new Vector2(RectangleAt.X, top);
        }
    }

    private void ShowCountdown(RewardedAd video)
    {
        var total = Math.Max(0.001, sdks!.Simulation.RewardedSeconds);
        var seconds = video.RewardEarned ? 0 : (int)Math.Ceiling(video.SecondsLeft);
        if (RewardProgress is not null)
        {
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

    /// <summary>Closes the full-screen ad on show (its close button).</summary>
    public void CloseFullScreen()
    {
        var full = sdks?.Primary?.Showing ?? sdks?.Mediation?.Showing;
        full?.Close();
        shownSeconds = -1;
    }

    /// <summary>Clicks through the full-screen ad on show.</summary>
    public void ClickFullScreen() => (sdks?.Primary?.Showing ?? sdks?.Mediation?.Showing)?.Click();

    /// <summary>Clicks through the banner strip of <paramref name="network"/>.</summary>
    public void ClickBanner(AdNetworkKind network)
    {
        if (network == AdNetworkKind.Mediation)
        {
            sdks?.Mediation?.Banner?.Click();
            return;
        }

        var banners = sdks?.Primary?.Banners;
        for (var i = 0; banners is not null && i < banners.Count; i++)
        {
            if (banners[i].IsOnScreen && banners[i].Size == AdSize.Banner)
            {
                banners[i].Click();
                return;
            }
        }
    }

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

    private static float Over(GameObject? strip, bool top, float left, float right)
    {
        if (strip?.GetComponent<UiRect>() is not { } rect)
        {
            return 0f;
        }

        var r = rect.Rect;
        return r.X < right && r.Right > left ? Reach(strip, top) : 0f;
    }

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
            return r.Y <= screen.Y + 0.5f ? r.Bottom - screen.Y : 0f;
        }

        return r.Bottom >= screen.Bottom - 0.5f ? screen.Bottom - r.Y : 0f;
    }

    private static void Place(GameObject? strip, BannerView? banner, ref AdPosition placed)
    {
        if (strip is null)
        {
            return;
        }

        strip.SetActive(banner is not null);
        if (banner is null || banner.Position == placed)
        {
            return;
        }

        placed = banner.Position;
        // The pivot follows the anchor, so each strip sits flush against its edge or corner.
        var anchor = placed switch
        {
            AdPosition.Top => Anchor.Top,
            AdPosition.TopLeft => Anchor.TopLeft,
            AdPosition.TopRight => Anchor.TopRight,
            AdPosition.BottomLeft => Anchor.BottomLeft,
            AdPosition.BottomRight => Anchor.BottomRight,
            _ => Anchor.Bottom,
        };
        strip.GetComponent<UiRect>()!.Place(anchor, Vector2.Zero, StripSize);
    }
}

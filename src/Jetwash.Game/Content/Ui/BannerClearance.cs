using Jetwash.Game.Services;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.Ui;

/// <summary>
/// Keeps a screen's controls clear of the ad banner. It sits on a layer stretched over its parent that holds
/// the controls along the screen's edges; while a banner strip shows at the top or the bottom, the layer gives
/// that strip up, so whatever is anchored to that edge moves in past the banner, and it takes the room back
/// when the banner goes. The banner can come and go at any time (it loads late, the network changes), so the
/// layer follows it every frame.
/// </summary>
public sealed class BannerClearance : Behaviour
{
    private HouseAdView? ads;
    private UiRect? rect;
    private float top = -1f;
    private float bottom = -1f;

    /// <summary>
    /// When set, only a strip that reaches over this piece's columns is given room: a piece in a top corner stays where it
    /// is beside a banner in the middle of the edge.
    /// </summary>
    public UiRect? Beside { get; set; }

    /// <summary>Room kept free at the top edge now, in reference pixels.</summary>
    public float Top => MathF.Max(0f, top);

    /// <summary>Room kept free at the bottom edge now, in reference pixels.</summary>
    public float Bottom => MathF.Max(0f, bottom);

    protected override void Awake()
    {
        rect = GetComponent<UiRect>();
        // The ad view lives on the hub, which outlives every scene: found once.
        ads = Engine.FindComponent<HouseAdView>();
    }

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        var shown = ads is { IsDestroyed: false };
        var span = Beside?.Rect;
        var t = !shown ? 0f : span is { } over ? ads!.CoverOver(top: true, over.X, over.Right) : ads!.TopCover;
        var b = !shown ? 0f : span is { } under ? ads!.CoverOver(top: false, under.X, under.Right) : ads!.BottomCover;
        if (t == top && b == bottom || rect is null)
        {
            return;
        }

        top = t;
        bottom = b;
        rect.Stretch(0f, t, 0f, b);
    }
}

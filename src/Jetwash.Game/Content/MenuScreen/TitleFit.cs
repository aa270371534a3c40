using System.Numerics;
using Jetwash.Game.Services;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content.MenuScreen;

/// <summary>
/// Keeps the title and its tagline in the band above the garage's bench: from near the top edge down to the tagline's
/// own place. A banner at the top takes the band's upper part, so the pair then shrinks into what is left below the
/// banner rather than slide down over the guns on show; the band's foot follows the bench, which stands in the middle
/// of a window taller than 16:9.
/// </summary>
internal sealed class TitleFit : Behaviour
{
    /// <summary>The band's top and foot at 16:9 with no banner, in reference pixels.</summary>
    public const float Top = 40f;

    public const float Foot = 225f;

    private const float Gap = 8f;

    private HouseAdView? ads;
    private float shownTop = -1f;

    public UiRect? Block { get; set; }

    public UiText? Title { get; set; }

    public UiText? Tagline { get; set; }

    /// <summary>The title's and the tagline's sizes with the band whole.</summary>
    public Vector2 FontSizes { get; set; }

    protected override void Awake() => ads = Engine.FindComponent<HouseAdView>();

    protected override void OnEnable() => Follow();

    protected override void LateUpdate() => Follow();

    private void Follow()
    {
        if (Block is null || Title is null || Tagline is null)
        {
            return;
        }

        var cover = ads is { IsDestroyed: false } ? ads.CoverOver(top: true, Block.Rect.X, Block.Rect.Right) : 0f;
        var top = MathF.Max(Top, cover + Gap);
        var foot = Foot + (Engine.Ui.CanvasRect.Height - UiSystem.ReferenceSize.Y) / 2f;
        var height = MathF.Max(0f, MathF.Min(Foot - Top, foot - top));
        if (top == shownTop && Block.SizeDelta.Y == height)
        {
            return;
        }

        shownTop = top;
        var share = height / (Foot - Top);
        Block.AnchoredPosition = new Vector2(Block.AnchoredPosition.X, top);
        Block.SizeDelta = new Vector2(Block.SizeDelta.X, height);
        Title.FontSize = FontSizes.X * share;
        Tagline.FontSize = FontSizes.Y * share;
    }
}

using System.Numerics;
using Jetwash.Game.Content.MenuScreen;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Results;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Content;

/// <summary>
/// The results screen's before and after: its button among the ways on, and the pop-up it opens, the wash's two
/// pictures wiped between by a slider from "BEFORE" to "AFTER", with Save and Close below.
/// </summary>
internal static class BeforeAfterPanel
{
    private static readonly Vector2 PictureSize = new(640f, 360f);

    /// <summary>The button in <paramref name="controls"/> and the pop-up on <paramref name="canvas"/>, wired to a view on <paramref name="screen"/>.</summary>
    public static void Build(GameObject screen, GameObject canvas, GameObject controls, ButtonFactory buttons)
    {
        var view = screen.AddComponent<BeforeAfterView>();
        view.OpenButton = buttons.Make(controls, "BeforeAfterBtn", "Before & after", Anchor.Right, at: new(-40f, 170f), size: new(250f, 76f),
            onClick: view.Open, color: Palette.Water, fontSize: 30f).GameObject;

        var layer = UiKit.Layer(canvas, "BeforeAfterPanel");
        UiKit.Dimmer(layer, "BeforeAfterDim");
        var card = UiKit.Panel(layer, "BeforeAfterCard", Anchor.Center, Vector2.Zero, new Vector2(760f, 600f), Palette.Panel, 32f).GameObject;
        view.Heading = UiKit.Text(card, "BeforeAfterHeading", "BEFORE & AFTER", Anchor.Top, new Vector2(0f, 10f), new Vector2(700f, 46f), 38f, Palette.Ink);

        var frame = UiKit.Panel(card, "BeforeAfterFrame", Anchor.Top, new Vector2(0f, 60f), PictureSize + new Vector2(8f, 8f), Palette.Ink, 10f);
        frame.Shadow = false;
        var pictureGo = card.Engine.Create("BeforeAfterPicture", frame.Transform);
        pictureGo.AddComponent<UiRect>().Place(Anchor.Center, Vector2.Zero, PictureSize);
        view.Picture = pictureGo.AddComponent<UiPicture>();

        UiKit.Text(card, "BeforeLabel", "BEFORE", Anchor.TopLeft, new Vector2(30f, 436f), new Vector2(120f, 44f), 28f, Palette.InkSoft, TextAlign.Left);
        UiKit.Text(card, "AfterLabel", "AFTER", Anchor.TopRight, new Vector2(-30f, 436f), new Vector2(120f, 44f), 28f, Palette.InkSoft, TextAlign.Right);
        var sliderGo = card.Engine.Create("BeforeAfterSlider", card.Transform);
        sliderGo.AddComponent<UiRect>().Place(Anchor.Top, new Vector2(0f, 438f), new Vector2(440f, 40f));
        // Hits land on graphics; a clear one over the whole track lets a press anywhere on it move the knob.
        sliderGo.AddComponent<UiImage>().Color = Rgba.Clear;
        var slider = sliderGo.AddComponent<UiSlider>();
        slider.FillColor = Palette.Water;
        slider.SetValueWithoutNotify(0.5f);
        view.Slider = slider;

        buttons.Make(card, "BeforeAfterSaveBtn", "Save picture", Anchor.Bottom, at: new(-140f, -16f), size: new(250f, 74f),
            onClick: view.Save, color: Palette.Go, fontSize: 30f);
        buttons.Make(card, "BeforeAfterCloseBtn", "Close", Anchor.Bottom, at: new(140f, -16f), size: new(250f, 74f),
            onClick: view.Close, color: Palette.WaterDeep, fontSize: 30f);
        layer.SetActive(false);
        view.Panel = layer;
    }
}

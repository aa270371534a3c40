/*
 * Scales a button about its bottom middle, and checks both the rectangle it reports and the area
 * in which it takes clicks.
 */
using System.Numerics;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Ui;

public sealed class UiRectScaleTests
{
    [Fact]
    public void A_scaled_rectangle_grows_round_its_pivot_and_takes_clicks_over_its_grown_area()
    {
        var clicks = 0;
        UiRect? rect = null;
        using var h = TestScenes.Open(e =>
        {
            var canvas = TestUi.Canvas(e, "Canvas");
            rect = TestUi.Button(canvas, "Thumb", 300f, 200f, () => clicks++).GameObject.GetComponent<UiRect>();
            // The pivot at the bottom middle, as the store's thumbnails stand.
            rect!.Pivot = new Vector2(0.5f, 1f);
            // The button's bottom middle, (300 + 100, 200 + 80), so the new pivot leaves it where
            // it was.
            rect.AnchoredPosition = new Vector2(400f, 280f);
        });
        var before = rect!.Rect;

        rect.Transform.LocalScale = new Vector3(1.1f);
        var after = rect.Rect;
        h.Frame();

        Assert.Equal(before.Width * 1.1f, after.Width, 3);
        Assert.Equal(before.Height * 1.1f, after.Height, 3);
        Assert.Equal(before.Y + before.Height, after.Y + after.Height, 3);
        Assert.Equal(before.X + before.Width / 2f, after.X + after.Width / 2f, 3);
        // At 1.1 the button spans 220 by 88 from (290, 192). This point, (292, 194), lies outside
        // the old area, so only the grown one can take it.
        Assert.Equal(rect, h.Engine.Ui.ControlAt(new Vector2(after.X + 2f, after.Y + 2f))?.GameObject.GetComponent<UiRect>());
        // At x 270 the point is left of the grown area too.
        Assert.Null(h.Engine.Ui.ControlAt(new Vector2(before.X - 30f, before.Y + 2f)));
    }
}

/*
 * Measures how far the select button stands from the displayed gun across the screen, and wants
 * that distance within ten reference pixels of its value at 16:9. The gun's place is projected by
 * hand through the main camera and the button's is read from the layout, so both must end in the
 * same units.
 */
using System.Numerics;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Maths;
using Jetwash.Runtime.Ui;
using static Jetwash.Tests.Game.Menu.StoreSteps;

namespace Jetwash.Tests.Game.Content.MenuScreen;

public sealed class StoreFramingTests
{
    [Theory]
    [InlineData(1280f, 540f)]
    [InlineData(2560f, 1080f)]
    [InlineData(3840f, 1080f)]
    [InlineData(1024f, 768f)]
    public void The_select_button_stays_under_the_gun_shown_in_a_window_of_any_width(float width, float height)
    {
        using var h = InStore(owned: [1, 2]);
        ShowGun(h, 2);
        h.Seconds(3);
        // The measure at 16:9 comes from the same harness, so the window is resized while the
        // store is open.
        var atSixteenNine = SelectOffsetFromGun(h, new Vector2(1280f, 720f));

        var there = SelectOffsetFromGun(h, new Vector2(width, height));

        Assert.True(
            MathF.Abs(there - atSixteenNine) < 10f,
            $"at {width}x{height} Select stands {there:0} from the gun across the screen, at 16:9 {atSixteenNine:0} (reference pixels)");
    }

    /// <summary>How far right of the gun shown the select button's middle is, in reference pixels, in a window of that size.</summary>
    private static float SelectOffsetFromGun(GameHarness h, Vector2 window)
    {
        h.Engine.Input.ScreenSize = window;
        h.Frame();
        h.Engine.Ui.Refresh();
        var camera = h.Find("Main Camera").GetComponent<Camera>()!;
        var gun = h.Find("DisplayGun2").Transform.Position;
        var local = camera.Transform.InverseTransformPoint(gun);
        var aspect = window.X / window.Y;
        var tan = MathF.Tan(camera.VerticalFieldOfView(aspect) * MathUtil.Deg2Rad / 2f);
        // The camera looks along its -Z, so -local.Z is the distance ahead. The result runs from
        // -1 at the left edge to 1 at the right.
        var ndcX = local.X / (-local.Z * tan * aspect);
        // In a window 1280 wide, 0.5 becomes 1.5 / 2 * 1280 = 960 window pixels, which the UI
        // scale then turns into reference pixels.
        var gunX = (ndcX + 1f) / 2f * window.X / h.Engine.Ui.Scale;
        return h.Component<UiRect>("SelectBtn").Rect.Center.X - gunX;
    }
}

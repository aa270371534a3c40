/*
 * Exercises the UI by building small canvases and then acting as a player would, by a click on a
 * name or by pointer input. Most tests open a scene through TestScenes.Open, keep the pieces made
 * in its callback in locals, and read the result from counters, slider values or rectangles.
 * Positions are in reference pixels, while the pointer works in window pixels, so the two agree
 * only after multiplying by the UI scale. Pointer state is set first and seen by the UI when a
 * frame runs.
 */
using System.Numerics;
using Jetwash.Runtime;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Runtime.Scenes;

namespace Jetwash.Tests.Runtime.Ui;

public sealed class UiSystemTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the count starts at zero in
    /// every one.
    /// </summary>
    private int clicks;

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(1000f, 800f)]
    public void A_click_by_name_and_a_mouse_press_on_the_button_reach_the_same_handler(float width, float height)
    {
        // Filled inside the scene callback, which has to run before Open returns for the later
        // uses to hold.
        UiButton? button = null;
        using var h = TestScenes.Open(e => button = TestUi.Button(TestUi.Canvas(e, "Canvas"), "PlayBtn", 300f, 200f, () => clicks++));
        h.Engine.Input.ScreenSize = new Vector2(width, height);

        h.Click("PlayBtn");
        Assert.Equal(1, clicks);

        // The mouse: down over the button's centre in window pixels, up a frame later.
        h.Engine.Input.PointerPosition = new Vector2(400f, 240f) * h.Engine.Ui.Scale;
        // Press and release need a frame each: the first makes the button pressed, the second
        // turns the release into a click.
        h.Engine.Input.SetPointer(true);
        h.Frame();
        Assert.True(button!.IsPressed);
        h.Engine.Input.SetPointer(false);
        h.Frame();

        Assert.Equal(2, clicks);
        // The button's own count covers both routes, so the click by name has to pass through the
        // button and not only call its handler.
        Assert.Equal(2, button.ClickCount);
    }

    /// <summary>A window's size, the canvas it gets in reference pixels and the smallest text it draws, in its pixels.</summary>
    public sealed record WindowFit(float Width, float Height, float CanvasWidth, float CanvasHeight, float SmallTextPixels);

    /// <summary>
    /// The scale is the smaller of width / 1280 and height / 720, and the spare side of the window
    /// widens the canvas. For 1024 x 768 that is 0.8, giving 1280 x 960 and 20 * 0.8 = 16 pixel
    /// text. At 640 x 360 the text would be 10 pixels, so the readable minimum is expected instead.
    /// </summary>
    public static TheoryData<WindowFit> Fits() =>
    [
        new(1280f, 720f, 1280f, 720f, 20f),
        new(640f, 360f, 1280f, 720f, UiSystem.ReadableTextPixels),
        new(1024f, 768f, 1280f, 960f, 16f),
        new(1280f, 800f, 1280f, 800f, 20f),
        new(2560f, 1080f, 2560f * 720f / 1080f, 720f, 30f),
        new(3840f, 1080f, 2560f, 720f, 30f),
        new(3840f, 2160f, 1280f, 720f, 60f),
    ];

    [Theory]
    [MemberData(nameof(Fits))]
    public void The_canvas_holds_the_reference_whole_in_any_window_and_small_text_stays_readable(WindowFit fit)
    {
        UiText? small = null;
        using var h = TestScenes.Open(e =>
        {
            var canvas = TestUi.Canvas(e, "Canvas");
            small = TestUi.Box(canvas, "Hint", 0f, 0f, 200f, 30f).AddComponent<UiText>();
            small.FontSize = 20f;
        });
        h.Engine.Input.ScreenSize = new Vector2(fit.Width, fit.Height);

        // No frame is run after the window size is set, so the canvas rectangle and scale have to
        // follow it as soon as they are read.
        var canvasRect = h.Engine.Ui.CanvasRect;
        Assert.Equal(fit.CanvasWidth, canvasRect.Width, 0.5f);
        Assert.Equal(fit.CanvasHeight, canvasRect.Height, 0.5f);
        Assert.Equal(fit.Width, canvasRect.Width * h.Engine.Ui.Scale, 0.5f);
        // DrawnFontSize is in reference pixels; the scale turns it into window pixels.
        Assert.Equal(fit.SmallTextPixels, h.Engine.Ui.DrawnFontSize(small!) * h.Engine.Ui.Scale, 0.01f);
    }

    [Fact]
    public void A_press_that_leaves_the_button_before_going_up_does_not_click()
    {
        using var h = TestScenes.Open(e => TestUi.Button(TestUi.Canvas(e, "Canvas"), "PlayBtn", 300f, 200f, () => clicks++));

        h.Engine.Input.PointerPosition = new Vector2(400f, 240f);
        h.Engine.Input.SetPointer(true);
        h.Frame();
        // The button covers x 300 to 500 and y 200 to 280. The pointer moves out and goes up
        // within one frame, so the release has to be judged at the new position.
        h.Engine.Input.PointerPosition = new Vector2(900f, 600f);
        h.Engine.Input.SetPointer(false);
        h.Frame();

        Assert.Equal(0, clicks);
    }

    [Theory]
    [InlineData("dimmer in the same canvas")]
    [InlineData("dimmer on a canvas above")]
    public void A_button_under_a_pop_up_cannot_be_clicked(string cover)
    {
        var popupClicks = 0;
        using var h = TestScenes.Open(e =>
        {
            var canvas = TestUi.Canvas(e, "Canvas");
            TestUi.Button(canvas, "PlayBtn", 300f, 200f, () => clicks++);
            // In the same canvas the dimmer covers PlayBtn because it is created later; on its own
            // canvas it does so through the higher sort order.
            var popupParent = cover == "dimmer on a canvas above" ? TestUi.Canvas(e, "PopupCanvas", sortOrder: 5) : canvas;
            TestUi.Dimmer(popupParent, "Dimmer");
            // Created after the dimmer, so it lies on top and still takes clicks.
            TestUi.Button(popupParent, "OkBtn", 600f, 400f, () => popupClicks++);
        });

        // Both routes are tried against the covered button: by name, which reports false, and by
        // pointer at its centre.
        Assert.False(h.Engine.Ui.Click("PlayBtn"));
        h.Engine.Input.Click(new Vector2(400f, 240f));
        h.Frame();
        h.Click("OkBtn");

        Assert.Equal(0, clicks);
        Assert.Equal(1, popupClicks);
    }

    [Fact]
    public void A_button_shows_again_to_clicks_once_the_pop_up_is_closed()
    {
        GameObject? dimmer = null;
        using var h = TestScenes.Open(e =>
        {
            var canvas = TestUi.Canvas(e, "Canvas");
            TestUi.Button(canvas, "PlayBtn", 300f, 200f, () => clicks++);
            dimmer = TestUi.Dimmer(canvas, "Dimmer");
        });
        Assert.False(h.Engine.Ui.Click("PlayBtn"));

        dimmer!.SetActive(false);
        h.Click("PlayBtn");

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// With a range of 2 to 10, 15 stops at 10 and -3 at 2, while 4.6 rounds to 5 in whole numbers.
    /// NaN has to be caught separately, since comparisons with it are false and an ordinary clamp
    /// lets it through; it ends at the minimum.
    /// </summary>
    [Theory]
    [InlineData(4.4f, false, 4.4f)]
    [InlineData(4.6f, true, 5f)]
    [InlineData(15f, false, 10f)]
    [InlineData(-3f, false, 2f)]
    [InlineData(float.NaN, false, 2f)]
    public void A_slider_keeps_its_value_within_its_range(float set, bool wholeNumbers, float expected)
    {
        using var h = new GameHarness();
        var slider = h.Engine.Create("Slider").AddComponent<UiSlider>();
        slider.MinValue = 2f;
        slider.MaxValue = 10f;
        slider.WholeNumbers = wholeNumbers;

        slider.Value = set;

        Assert.Equal(expected, slider.Value, 0.0001f);
    }

    /// <summary>
    /// The slider spans x 100 to 600, so 350 is halfway: 250 / 500 * 10 = 5.
    /// </summary>
    [Theory]
    [InlineData(350f, 5f)]
    [InlineData(2000f, 10f)]
    [InlineData(-500f, 0f)]
    public void Dragging_a_slider_past_its_ends_stops_at_its_ends(float dragToX, float expected)
    {
        UiSlider? slider = null;
        var reported = new List<float>();
        using var h = TestScenes.Open(e =>
        {
            slider = TestUi.Box(TestUi.Canvas(e, "Canvas"), "Sensitivity", 100f, 100f, 500f, 40f).AddComponent<UiSlider>();
            slider.MaxValue = 10f;
            slider.AddListener(reported.Add);
        });

        // The press must land on the slider to start the drag; the next frame then moves the
        // pointer while it is still held.
        h.Engine.Input.PointerPosition = new Vector2(110f, 120f);
        h.Engine.Input.SetPointer(true);
        h.Frame();
        h.Engine.Input.PointerPosition = new Vector2(dragToX, 120f);
        h.Frame();
        h.Engine.Input.SetPointer(false);
        h.Frame();

        Assert.Equal(expected, slider!.Value, 0.0001f);
        // Only the last report has to match, as the press may report a value of its own. An empty
        // list would fail here too.
        Assert.Equal(expected, reported[^1], 0.0001f);
    }

    /// <summary>
    /// Content of 1000 in a view of 400 leaves 600 to travel. Position 1 is the top and 0 the
    /// bottom, so 0.5 moves the content up by 300, and -2 is held at 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -300f)]
    [InlineData(0f, -600f)]
    [InlineData(-2f, -600f)]
    public void A_scroll_views_normalized_position_moves_its_content(float position, float contentOffset)
    {
        UiScrollView? view = null;
        using var h = TestScenes.Open(e => view = ScrollingList(e));

        view!.VerticalNormalizedPosition = position;

        Assert.Equal(100f + contentOffset, view.Content!.Rect.Y, 0.01f);
    }

    [Fact]
    public void A_button_scrolled_out_of_its_view_cannot_be_clicked_until_it_is_scrolled_back()
    {
        UiScrollView? view = null;
        using var h = TestScenes.Open(e => view = ScrollingList(e));
        // The list starts at its top, showing content from 0 to 400, while the button sits at 850
        // to 930.
        Assert.False(h.Engine.Ui.Click("LevelBtn"));

        // At the bottom the view shows content from 600 to 1000, which brings the button in.
        view!.VerticalNormalizedPosition = 0f;
        h.Click("LevelBtn");

        Assert.Equal(1, clicks);
    }

    /// <summary>A 400-high view at y 100 onto 1000-high content with a button near the content's bottom.</summary>
    private UiScrollView ScrollingList(Engine e)
    {
        var view = TestUi.Box(TestUi.Canvas(e, "Canvas"), "LevelScroll", 100f, 100f, 600f, 400f);
        var scroll = view.AddComponent<UiScrollView>();
        var content = e.Create("Content", view.Transform);
        scroll.Content = content.AddComponent<UiRect>().Place(Vector2.Zero, Vector2.Zero, new Vector2(600f, 1000f));
        // A child of the content and not of the view, so it moves as the content scrolls.
        TestUi.Button(content, "LevelBtn", 200f, 850f, () => clicks++);
        return scroll;
    }
}

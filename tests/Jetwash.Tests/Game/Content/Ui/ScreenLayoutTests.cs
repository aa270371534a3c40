/*
 * Builds small canvases in code, runs one frame and checks what ScreenLayout.Faults says about
 * them. Each Fault holds a builder and a piece of the message it must bring out; the clean screen
 * must give an empty list. The messages include names and positions, so changing a builder's
 * numbers or the checker's wording means changing the expected text too.
 */
using System.Numerics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;
using Jetwash.Tests.Runtime.Scenes;
using Jetwash.Tests.Runtime.Ui;

namespace Jetwash.Tests.Game.Content.Ui;

/// <summary>The layout checker itself, on small screens made to show each fault once, and a clean one that shows none.</summary>
public sealed class ScreenLayoutTests
{
    public sealed record Fault(string Name, Action<GameObject> Build, string Says);

    public static TheoryData<Fault> Faults() =>
    [
        new("two buttons on each other", c =>
        {
            // The buttons are 200x80, so they share 150 to 300 across and 120 to 180 down, far
            // more than the checker's slack.
            TestUi.Button(c, "PlayBtn", 100f, 100f, () => { });
            TestUi.Button(c, "QuitBtn", 150f, 120f, () => { });
        }, "Canvas/PlayBtn at 100,100 200x80 and Canvas/QuitBtn at 150,120 200x80 overlap"),
        new("a button past the window's edge", c => TestUi.Button(c, "NextBtn", 1200f, 100f, () => { }), "Canvas/NextBtn at 1200,100 200x80 leaves the window"),
        new("a button too low to hit", c => TestUi.Box(c, "TinyBtn", 100f, 100f, 100f, 20f).AddComponent<UiButton>(), "Canvas/TinyBtn is 20 px high"),
        new("a text over a text", c =>
        {
            Label(c, "Title", "Water guns", 100f, 100f);
            Label(c, "Balance", "12345", 150f, 110f);
        }, "the texts Canvas/Title at"),
        new("a panel over part of a text", c =>
        {
            // The card is created after the text so that it draws above it, and starts at 180 to
            // leave the first letters showing. A text hidden whole would be dropped by the checker
            // and give no fault.
            Label(c, "Tip", "Sweep slowly over the grime", 100f, 100f);
            TestUi.Box(c, "Card", 180f, 60f, 300f, 60f);
        }, "Canvas/Card at 180,60 300x60 covers the text Canvas/Tip"),
        new("a text past the window's edge", c => Label(c, "Hint", "Esc to pause", 1180f, 600f), "is cut off by the window's edge"),
    ];

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_fault_is_found_and_named(Fault fault)
    {
        using var font = new HeadlessFont();
        using var h = TestScenes.Open(e => fault.Build(TestUi.Canvas(e, "Canvas")));
        h.Frame();

        var found = ScreenLayout.Faults(h, font);

        // One match is enough; a builder may cause other faults besides the one it is named for.
        Assert.Contains(found, f => f.Contains(fault.Says, StringComparison.Ordinal));
    }

    [Fact]
    public void A_clean_screen_and_what_a_pop_ups_dim_sheet_covers_show_no_fault()
    {
        using var font = new HeadlessFont();
        using var h = TestScenes.Open(e =>
        {
            var canvas = TestUi.Canvas(e, "Canvas");
            TestUi.Button(canvas, "PlayBtn", 100f, 100f, () => { });
            Label(canvas, "Title", "Water guns", 100f, 300f);
            // A pop-up's sheet over the screen: the buttons under it are out of reach, however they lie.
            TestUi.Button(canvas, "UnderBtn", 150f, 120f, () => { });
            // The checker starts after the last full-window sheet in draw order, so this must come
            // after PlayBtn and UnderBtn, which overlap, and before OkBtn, which is still checked.
            TestUi.Dimmer(canvas, "Dim");
            TestUi.Button(canvas, "OkBtn", 500f, 300f, () => { });
        });
        h.Frame();

        Assert.Empty(ScreenLayout.Faults(h, font));
    }

    /// <summary>
    /// Left alignment makes the letters start at x, so the cases can place them against other
    /// pieces.
    /// </summary>
    private static void Label(GameObject parent, string name, string text, float x, float y)
    {
        var go = parent.Engine.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Place(Vector2.Zero, new Vector2(x, y), new Vector2(300f, 40f));
        var label = go.AddComponent<UiText>();
        label.Text = text;
        label.Align = TextAlign.Left;
    }
}

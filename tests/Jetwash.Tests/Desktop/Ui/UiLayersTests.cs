/*
 * Tests how UI draws are sorted into layers of one kind each, which may reorder draws as long as
 * what covers what stays the same. The tests describe a screen as a list of Drawn records in
 * hierarchy order, and Sorted adds them to the layers with their list index as payload.
 * DrawnPositions walks the layers in drawing order and turns that into a rank for each thing. The
 * tests then compare ranks, or look at the layers' count and kinds directly.
 */
using Jetwash.Desktop.Ui;
using Raylib_cs;

namespace Jetwash.Tests.Desktop.Ui;

public sealed class UiLayersTests
{
    private static readonly Rectangle Window = new(0f, 0f, 1280f, 720f);

    /// <summary>One thing an element draws, in the order the UI's hierarchy gives.</summary>
    private sealed record Drawn(string Name, UiLayerKind Kind, Rectangle Bounds, Rectangle Hole = default, int Clip = 0);

    // A panel (its rounded edge, its middle, an icon and a label), a full-screen dim sheet, then a dialog the same way
    // with an outlined title, and a text clipped in a list that the dim covers too.
    private static readonly Drawn[] PanelDimDialog =
    [
        new("panel edge", UiLayerKind.Shapes, new Rectangle(780f, 100f, 480f, 600f), new Rectangle(800f, 120f, 440f, 560f)),
        new("panel middle", UiLayerKind.Plain, new Rectangle(800f, 120f, 440f, 560f)),
        new("panel icon", UiLayerKind.Plain, new Rectangle(805f, 170f, 40f, 40f)),
        new("panel label", UiLayerKind.Plain, new Rectangle(850f, 160f, 200f, 60f)),
        new("panel percentage", UiLayerKind.Plain, new Rectangle(1150f, 160f, 80f, 60f)),
        new("list item", UiLayerKind.Plain, new Rectangle(20f, 600f, 150f, 50f), Clip: 1),
        new("dim", UiLayerKind.Plain, Window),
        new("dialog edge", UiLayerKind.Shapes, new Rectangle(300f, 150f, 680f, 420f), new Rectangle(320f, 170f, 640f, 380f)),
        new("dialog middle", UiLayerKind.Plain, new Rectangle(320f, 170f, 640f, 380f)),
        new("dialog title", UiLayerKind.Premultiplied, new Rectangle(450f, 180f, 380f, 100f)),
        new("dialog message", UiLayerKind.Plain, new Rectangle(360f, 300f, 560f, 60f)),
    ];

    // Things that reach far past the window (a stretched backdrop) overlap everything inside it.
    private static readonly Drawn[] StretchedSheet =
    [
        new("label", UiLayerKind.Plain, new Rectangle(40f, 40f, 100f, 40f)),
        new("badge", UiLayerKind.Shapes, new Rectangle(600f, 300f, 80f, 80f)),
        new("sheet", UiLayerKind.Plain, new Rectangle(-1e6f, -1e6f, 2e6f, 2e6f)),
        new("caption", UiLayerKind.Plain, new Rectangle(40f, 40f, 100f, 40f)),
    ];

    /// <summary>
    /// Names stand in for the arrays because Drawn is private, and a public member cannot expose a
    /// private type.
    /// </summary>
    public static TheoryData<string> Hierarchies => new() { nameof(PanelDimDialog), nameof(StretchedSheet) };

    [Theory]
    [MemberData(nameof(Hierarchies))]
    public void Wherever_two_things_overlap_the_later_in_the_hierarchy_is_drawn_later(string hierarchy)
    {
        // Any name but the first falls to the stretched sheet, so a new hierarchy needs its own
        // case here as well as in Hierarchies.
        var things = hierarchy == nameof(PanelDimDialog) ? PanelDimDialog : StretchedSheet;
        var position = DrawnPositions(things);

        for (var a = 0; a < things.Length; a++)
        {
            for (var b = a + 1; b < things.Length; b++)
            {
                // Only overlapping pairs are held to the list's order. The others may swap, which
                // is what lets draws of one kind gather in a layer.
                if (UiLayers.Overlap(things[a].Bounds, things[a].Hole, things[b].Bounds, things[b].Hole))
                {
                    Assert.True(position[a] < position[b], $"{things[b].Name} must be drawn over {things[a].Name}");
                }
            }
        }
    }

    [Fact]
    public void Everything_under_the_dim_is_drawn_before_it_and_the_dialog_after_it()
    {
        // The dim fills the window and so covers the whole list; no overlap check is needed, and
        // each thing must simply stay on its own side of it.
        var position = DrawnPositions(PanelDimDialog);
        var dim = Array.FindIndex(PanelDimDialog, t => t.Name == "dim");

        for (var i = 0; i < PanelDimDialog.Length; i++)
        {
            if (i < dim)
            {
                Assert.True(position[i] < position[dim], $"{PanelDimDialog[i].Name} shows through the dim");
            }
            else if (i > dim)
            {
                Assert.True(position[i] > position[dim], $"{PanelDimDialog[i].Name} is hidden under the dim");
            }
        }
    }

    [Fact]
    public void Things_apart_of_one_kind_share_a_layer_across_other_kinds_drawn_between()
    {
        // Two buttons side by side: edge, middle and label each. Six draws, but only shapes then plain.
        Drawn[] buttons =
        [
            new("left edge", UiLayerKind.Shapes, new Rectangle(100f, 100f, 200f, 80f), new Rectangle(110f, 110f, 180f, 60f)),
            new("left middle", UiLayerKind.Plain, new Rectangle(110f, 110f, 180f, 60f)),
            new("left label", UiLayerKind.Plain, new Rectangle(130f, 115f, 140f, 50f)),
            new("right edge", UiLayerKind.Shapes, new Rectangle(400f, 100f, 200f, 80f), new Rectangle(410f, 110f, 180f, 60f)),
            new("right middle", UiLayerKind.Plain, new Rectangle(410f, 110f, 180f, 60f)),
            new("right label", UiLayerKind.Plain, new Rectangle(430f, 115f, 140f, 50f)),
        ];
        // In hierarchy order the kinds run shapes, plain, shapes, plain, which would be four
        // layers. The right edge touches nothing of the left button, so it can join the first
        // layer, and both middles and labels share the second.
        var layers = Sorted(buttons);

        Assert.Equal(2, layers.Count);
        Assert.Equal(UiLayerKind.Shapes, layers.KindOf(0));
        Assert.Equal(UiLayerKind.Plain, layers.KindOf(1));
    }

    private static UiLayers Sorted(Drawn[] things)
    {
        var layers = new UiLayers();
        for (var i = 0; i < things.Length; i++)
        {
            // The stretched sheet runs from -1,000,000 to 1,000,000 on both axes, so bounds are
            // cut to the window before they are added. The index goes in as payload, to tell later
            // which thing a layer's entry is.
            layers.Add(things[i].Kind, things[i].Clip, UiLayers.Cut(things[i].Bounds, Window), things[i].Hole, i);
        }

        return layers;
    }

    /// <summary>Where each thing comes in the order the layers are drawn.</summary>
    private static int[] DrawnPositions(Drawn[] things)
    {
        var layers = Sorted(things);
        var position = new int[things.Length];
        // Ranks start at 0, so -1 marks a thing not yet met in a layer.
        Array.Fill(position, -1);
        var next = 0;
        for (var l = 0; l < layers.Count; l++)
        {
            // A layer's entries form a chain that a negative index ends. The rank runs on across
            // layers: if the first holds two things, the second starts at 2.
            for (var i = layers.First(l); i >= 0; i = layers.Next(i))
            {
                position[layers.Payload(i)] = next++;
            }
        }

        // A thing left out of the layers would keep -1 and pass as drawn before the others, so it
        // has to fail here.
        Assert.DoesNotContain(-1, position);
        return position;
    }
}

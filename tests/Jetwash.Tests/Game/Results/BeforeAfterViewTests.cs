using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Ui;
using static Jetwash.Tests.Game.Results.ResultsSteps;

namespace Jetwash.Tests.Game.Results;

/// <summary>The results' before and after: shown only with both pictures of the level, wiped by the slider or the keys, saved as one PNG.</summary>
[Collection(AllocationMeasures.Name)]
public sealed class BeforeAfterViewTests
{
    [Fact]
    public void The_sliders_ends_show_each_picture_whole_and_its_middle_the_after_left_of_the_before()
    {
        var r = OpenWithPictures();
        using var h = r.H;
        r.At(2.5);
        h.Click("BeforeAfterBtn");
        var picture = h.Component<UiPicture>("BeforeAfterPicture");
        var slider = h.Component<UiSlider>("BeforeAfterSlider");
        var run = GameSession.Of(h.Engine).Get<LevelRun>()!;
        Assert.Equal(("after", "before"), (Shown(picture, 0.25f, run), Shown(picture, 0.75f, run)));

        slider.Value = 0f;
        Assert.All([0.001f, 0.5f, 0.999f], x => Assert.Equal("before", Shown(picture, x, run)));
        slider.Value = 1f;
        Assert.All([0.001f, 0.5f, 0.999f], x => Assert.Equal("after", Shown(picture, x, run)));

        // The walk keys or the stick move it too: full tilt left wipes the dirt back on within two seconds.
        h.Engine.Input.Move = new System.Numerics.Vector2(-1f, 0f);
        h.Seconds(0.5);
        Assert.InRange(slider.Value, 0.55f, 0.7f);
        Assert.InRange(picture.Split, 0.55f, 0.7f);
        h.Seconds(1.5);
        h.Engine.Input.Move = default;
        Assert.Equal(0f, slider.Value);
        Assert.Equal("before", Shown(picture, 0.999f, run));

        h.Engine.Input.SetKey(Jetwash.Runtime.Input.Key.Right, true);
        h.Seconds(0.5);
        h.Engine.Input.SetKey(Jetwash.Runtime.Input.Key.Right, false);
        Assert.InRange(slider.Value, 0.3f, 0.45f);

        h.Click("BeforeAfterCloseBtn");
        Assert.False(h.Shows("BeforeAfterPicture"));
        h.Click("BeforeAfterBtn");
        h.Engine.Input.TapKey(Jetwash.Runtime.Input.Key.Escape);
        h.Frame();
        Assert.False(h.Shows("BeforeAfterPicture"));
        Assert.True(h.Shows("LevelNextBtn"));
    }

    [Fact]
    public void The_results_with_the_before_and_after_open_and_the_wipe_moving_allocate_nothing_a_frame()
    {
        var r = OpenWithPictures();
        using var h = r.H;
        r.At(4);
        h.Click("BeforeAfterBtn");

        // Both ways of the wipe run once before either is measured: whichever test of the process first moves a
        // wipe each way also pays for that code's first run, and the tests run side by side in any order.
        h.Engine.Input.Move = new System.Numerics.Vector2(1f, 0f);
        h.Frames(5);
        h.Engine.Input.Move = new System.Numerics.Vector2(-1f, 0f);
        h.Frames(5);
        Assert.Equal(0, Allocations.OverFrames(h, 120));
        h.Engine.Input.Move = new System.Numerics.Vector2(1f, 0f);
        Assert.Equal(0, Allocations.OverFrames(h, 120));
    }

    [Fact]
    public void Save_writes_the_pair_side_by_side_as_one_png_into_the_data_folder()
    {
        var r = OpenWithPictures();
        using var h = r.H;
        var folder = Directory.CreateTempSubdirectory("jetwash-pair-").FullName;
        try
        {
            h.Component<BeforeAfterView>("_GameOver").SaveFolder = folder;
            r.At(2.5);
            h.Click("BeforeAfterBtn");
            h.Click("BeforeAfterSaveBtn");
            var file = Assert.Single(Directory.GetFiles(folder, "jetwash-before-after-*.png"));
            var bytes = File.ReadAllBytes(file);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], bytes[..4]);
            Assert.Equal(2 * LevelRun.PictureWidth, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(16)));
            Assert.Equal(LevelRun.PictureHeight, System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(20)));
            Assert.Equal("Saved!", h.TextOf("BeforeAfterHeading"));
            Assert.Contains(h.Log.Lines, l => l.Contains(file, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Without_both_pictures_of_the_level_just_finished_there_is_no_before_and_after()
    {
        var r = Open(750, 210, 300, 1260, coins: 0, run: new LevelRun { Measured = true, Tenths = 100 });
        using var h = r.H;
        r.At(2.5);
        Assert.True(h.Shows("LevelNextBtn"));
        Assert.False(h.Shows("BeforeAfterBtn"));
    }

    /// <summary>
    /// The results of a car-mode wash (whose results get no home level ready on the worker, which would hand its work
    /// over in the frames measured) with a before all mud brown and an after all clean blue.
    /// </summary>
    private static ResultsSteps OpenWithPictures()
    {
        var run = new LevelRun { Measured = true, CarMode = true, Level = 1, Tenths = 100, Washed = true, Decilitres = 10, PicturesReady = true };
        Fill(run.Before, 120, 80, 40);
        Fill(run.After, 40, 140, 230);
        return Open(750, 210, 300, 1260, coins: 0, mode: 1, level: 1, unlock: 2, run: run);
    }

    private static void Fill(WorldPicture picture, byte r, byte g, byte b)
    {
        for (var i = 0; i < picture.Pixels.Length; i += 4)
        {
            (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2], picture.Pixels[i + 3]) = (r, g, b, 255);
        }

        picture.MarkTaken();
    }

    private static string Shown(UiPicture picture, float across, LevelRun run) =>
        picture.At(across) == run.Before ? "before" : picture.At(across) == run.After ? "after" : "nothing";
}

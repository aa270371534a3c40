/*
 * Opens the results with chosen stored records and a chosen run, then reads the screen, the store
 * and the log as time moves on. OpenWith fills an in-memory store before the screen opens, because
 * the screen compares the run with the records from the start, while the store changes only with
 * the pay at 2 s. Times are whole tenths of a second and water whole decilitres, with 0 for no
 * record. The last test leaves the results and reads the stars in the menu's level lists instead.
 */
using Jetwash.Game.Content;
using Jetwash.Game.Content.Ui;
using Jetwash.Game.Menu;
using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Ui;
using static Jetwash.Tests.Game.Results.ResultsSteps;

namespace Jetwash.Tests.Game.Results;

/// <summary>
/// A level's record on the results: kept only when beaten, written with the pay, stars by the par, and a damaged
/// stored value taken as no record with a line in the log; and the stars the level lists show from the records.
/// </summary>
[Collection(AllocationMeasures.Name)]
public sealed class LevelRecordTests
{
    // Home level 3 (0-based 2) has a par of 30 s.
    private const int Level = 2;
    private static readonly string TimeKey = LevelRecords.Key(carMode: false, Level, RecordMeasure.Time)!;
    private static readonly string WaterKey = LevelRecords.Key(carMode: false, Level, RecordMeasure.Water)!;

    /// <param name="KeptTime">The best time stored before, in tenths (0 for none).</param>
    /// <param name="RunTime">This run's time in tenths.</param>
    /// <param name="KeptWater">The least water stored before, in decilitres (0 for none).</param>
    /// <param name="RunWater">This run's water in decilitres.</param>
    /// <param name="Stars">Stars the results give.</param>
    public sealed record RecordCase(int KeptTime, int RunTime, int KeptWater, int RunWater, int Stars)
    {
        /// <summary>
        /// Equalling the record does not beat it: 400 against 400 leaves the old value, and a
        /// stored 0 is beaten by whatever the run brings.
        /// </summary>
        public bool TimeBeaten => KeptTime == 0 || RunTime < KeptTime;

        public bool WaterBeaten => KeptWater == 0 || RunWater < KeptWater;
    }

    /// <summary>
    /// With a par of 300 tenths, a time up to 300 gives three stars, up to 600 two, and above that
    /// one; 600 and 601 stand on either side of the last limit. The second row beats only the water
    /// and the fourth only the time, so the two measures are seen to be judged apart.
    /// </summary>
    public static TheoryData<RecordCase> Cases =>
    [
        new(KeptTime: 0, RunTime: 250, KeptWater: 0, RunWater: 30, Stars: 3),
        new(KeptTime: 200, RunTime: 250, KeptWater: 40, RunWater: 30, Stars: 3),
        new(KeptTime: 400, RunTime: 400, KeptWater: 30, RunWater: 30, Stars: 2),
        new(KeptTime: 650, RunTime: 600, KeptWater: 20, RunWater: 90, Stars: 2),
        new(KeptTime: 0, RunTime: 601, KeptWater: 0, RunWater: 90, Stars: 1),
    ];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_record_is_kept_only_when_beaten_and_is_written_with_the_pay_and_the_stars_go_by_the_par(RecordCase c)
    {
        var r = OpenWith(c.KeptTime, c.KeptWater, Run(c.RunTime, c.RunWater));
        using var h = r.H;
        // One beaten measure is enough for the sign, even where the other is worse than its
        // record.
        Assert.Equal(c.TimeBeaten || c.WaterBeaten, h.Shows("NewRecord"));
        Assert.Equal(c.Stars, h.Component<ResultsRecord>("_GameOver").EarnedStars);
        for (var s = 0; s < 3; s++)
        {
            Assert.Equal(s < c.Stars ? Palette.Sun : Palette.Locked, h.Component<UiImage>("Star" + s).IconColor);
        }

        Assert.Equal("Time " + LevelRecords.TimeText(c.RunTime), h.TextOf("RunTime"));
        Assert.Equal("Par 30.0 s", h.TextOf("Par"));

        // Nothing is written before the pay; the pay brings the beaten measures with it.
        r.At(1.9);
        Assert.Equal((c.KeptTime, c.KeptWater), (h.Store.GetInt(TimeKey), h.Store.GetInt(WaterKey)));
        r.At(2.1);
        // The 5000 coins at the start plus the total of 1260.
        Assert.Equal(6260, h.Store.GetInt(StoreKeys.Coins));
        Assert.Equal(c.TimeBeaten ? c.RunTime : c.KeptTime, h.Store.GetInt(TimeKey));
        Assert.Equal(c.WaterBeaten ? c.RunWater : c.KeptWater, h.Store.GetInt(WaterKey));

        // The extra reward pays again; the records are not written again.
        h.Store.SetInt(TimeKey, c.KeptTime);
        // The stored time has just been put back to its old value, so a second write would show:
        // in the first case the 0 would turn into 250 again.
        Screen.TripleRewardBtn();
        Assert.Equal(c.KeptTime, h.Store.GetInt(TimeKey));
    }

    /// <summary>
    /// Shares a test collection with the other allocation measures, which xUnit does not run in
    /// parallel with one another.
    /// </summary>
    [Fact]
    public void The_results_frames_allocate_nothing_after_the_first_the_pay_with_a_beaten_record_included()
    {
        // A car-mode level's results, which get no home level ready on the worker: its hand-over is not this screen's.
        var store = Jetwash.Runtime.Storage.ProgressStore.InMemory();
        var key = LevelRecords.Key(carMode: true, 0, RecordMeasure.Time)!;
        store.SetInt(key, 900);
        var r = Open(750, 210, 300, 1260, coins: 0, mode: 1, level: 0, unlock: 1, store: store,
            run: new LevelRun { Measured = true, CarMode = true, Level = 0, Tenths = 500 });
        using var h = r.H;
        // The first two frames are left out of the measure, as they may still do one-time work.
        h.Frames(2);
        var allocating = new List<string>();
        // At about 60 frames a second these 240 frames cover 4 s, and so include the pay at 2 s,
        // where the run's 500 replaces the stored 900.
        for (var frame = 2; frame < 242; frame++)
        {
            // Each frame is measured on its own and the failures are gathered, so the message
            // names the frames that allocated. The text is built outside the measured call and
            // does not count towards it.
            if (Allocations.Of(1, h.Frame) is > 0 and var bytes)
            {
                allocating.Add($"frame {frame}: {bytes} B");
            }
        }

        Assert.True(allocating.Count == 0, string.Join(", ", allocating));
        Assert.Equal(500, h.Store.GetInt(key));
    }

    /// <summary>
    /// One value lies below the valid range and one just above it. Taken at face value, -5 would be
    /// a time that no run could beat.
    /// </summary>
    [Theory]
    [InlineData(-5)]
    [InlineData(LevelRecords.MaxTenths + 1)]
    public void A_damaged_record_shows_no_record_with_a_line_in_the_log_and_the_run_takes_its_place(int damaged)
    {
        var r = OpenWith(damaged, 0, Run(tenths: 900, decilitres: 10));
        using var h = r.H;
        // The run's 900 tenths then count as a first record, although 900 is not less than -5.
        Assert.Equal("Best -", h.TextOf("BestTime"));
        Assert.Contains(h.Log.Lines, l => l.Contains(TimeKey, StringComparison.Ordinal) && l.Contains("no record", StringComparison.Ordinal));
        Assert.True(h.Shows("NewRecord"));
        r.At(2.1);
        Assert.Equal(900, h.Store.GetInt(TimeKey));
    }

    [Fact]
    public void A_drive_keeps_its_time_and_no_water_and_its_rows_close_up_where_the_water_would_stand()
    {
        // The run carries no water at all, so its store entry must stay at 0 and must not be taken
        // for a record of 0 decilitres.
        var run = new LevelRun { Measured = true, CarMode = true, Level = 0, Tenths = 118 };
        var r = Open(750, 210, 300, 1260, coins: 0, mode: 1, level: 0, unlock: 1, run: run);
        using var h = r.H;
        Assert.False(h.Shows("RunWater"));
        Assert.Equal("Par 25.0 s", h.TextOf("Par"));
        // The best stands in the row under the time, the water's own.
        var time = h.Component<UiText>("RunTime").Rect!.Rect;
        // The rows are 42 units apart, so the best time moves up into the place directly below the
        // run's time.
        Assert.Equal(time.Y + 42f, h.Component<UiText>("BestTime").Rect!.Rect.Y, 1f);
        r.At(2.1);
        Assert.Equal(118, h.Store.GetInt(LevelRecords.Key(carMode: true, 0, RecordMeasure.Time)!));
        Assert.Equal(0, h.Store.GetInt(LevelRecords.Key(carMode: true, 0, RecordMeasure.Water)!));
    }

    [Fact]
    public void A_skipped_or_unmeasured_run_keeps_no_record_and_shows_the_stars_of_the_record_kept()
    {
        // The run's 10 tenths and 1 decilitre would beat both records if they counted, so keeping
        // 500 and 0 shows that Measured decides. The two stars come from the stored 500, which
        // lies between the par of 300 and its double.
        var r = OpenWith(keptTime: 500, keptWater: 0, run: new LevelRun { Measured = false, Level = Level, Tenths = 10, Washed = true, Decilitres = 1 });
        using var h = r.H;
        Assert.False(h.Shows("NewRecord"));
        Assert.Equal("Time -", h.TextOf("RunTime"));
        Assert.Equal("Best 50.0 s", h.TextOf("BestTime"));
        Assert.Equal(2, h.Component<ResultsRecord>("_GameOver").EarnedStars);
        r.At(2.1);
        Assert.Equal(500, h.Store.GetInt(TimeKey));
        Assert.Equal(0, h.Store.GetInt(WaterKey));
    }

    [Fact]
    public void The_level_lists_show_each_levels_stars_from_its_record_and_none_for_a_damaged_one()
    {
        using var h = new GameHarness();
        // Five open levels cover each outcome: exactly the par, exactly its double, a tenth more,
        // a damaged record and no record.
        h.Store.SetInt(StoreKeys.UnlockLevel, 5);
        h.Store.SetInt(LevelRecords.Key(carMode: false, 0, RecordMeasure.Time)!, LevelPars.Home[0] * 10);
        h.Store.SetInt(LevelRecords.Key(carMode: false, 1, RecordMeasure.Time)!, LevelPars.Home[1] * 20);
        // Pars are in seconds, so times 10 gives the par in tenths and times 20 its double; the
        // extra 1 is the smallest step past it.
        h.Store.SetInt(LevelRecords.Key(carMode: false, 2, RecordMeasure.Time)!, LevelPars.Home[2] * 20 + 1);
        h.Store.SetInt(LevelRecords.Key(carMode: false, 3, RecordMeasure.Time)!, -1);
        h.Store.SetInt(LevelRecords.Key(carMode: true, 1, RecordMeasure.Time)!, 10);
        h.Open(SceneNames.MainMenu);
        h.Frames(2);
        var stars = h.Engine.FindComponent<LevelStars>()!;
        Assert.Equal([3, 2, 1, 0, 0], Enumerable.Range(0, 5).Select(l => stars.StarsOf(carMode: false, l)));
        Assert.Equal(3, stars.StarsOf(carMode: true, 1));
        // The fourth child of a level button holds its stars, and it is hidden as a whole where
        // there are none to show.
        Assert.Equal([true, true, true, false, false], stars.Home.Take(5).Select(b => b.Transform.GetChild(3).GameObject.ActiveSelf));
        var second = stars.Home[1].Transform.GetChild(3);
        var colours = Enumerable.Range(0, 3).Select(s => second.GetChild(s).GameObject.GetComponent<UiImage>()!.IconColor);
        // Two earned stars in the full colour, and the third, not earned, in a faint one.
        Assert.Equal([Palette.Sun, Palette.Sun, Palette.Foam.WithAlpha(0.4f)], colours);
        // The damaged record is reported once, although its stars were asked for again above.
        Assert.Single(h.Log.Lines, l => l.Contains("HomeBestTime3", StringComparison.Ordinal));
    }

    /// <summary>
    /// Washed goes with the water figure; the drive's run sets neither.
    /// </summary>
    private static LevelRun Run(int tenths, int decilitres) =>
        new() { Measured = true, Level = Level, Tenths = tenths, Washed = true, Decilitres = decilitres };

    /// <summary>
    /// The total of 1260 is the sum of 750, 210 and 300, and the balance of 5000 makes a single pay
    /// readable as 6260.
    /// </summary>
    private static ResultsSteps OpenWith(int keptTime, int keptWater, LevelRun run)
    {
        var store = Jetwash.Runtime.Storage.ProgressStore.InMemory();
        store.SetInt(TimeKey, keptTime);
        store.SetInt(WaterKey, keptWater);
        return Open(750, 210, 300, 1260, coins: 5000, level: Level, unlock: 5, store: store, run: run);
    }
}

using Jetwash.Game.Shell;
using Jetwash.Runtime.Rendering;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Results;

/// <summary>
/// On the results screen: the level's run against its record. Shows the run's time and water, the best kept, the par
/// and "New record!" when a measure was beaten; gives the stars of the run's time against the par (of the record when
/// the run was not measured, as after a skip). A beaten record is written with the level's pay, in the same commit.
/// </summary>
public sealed class ResultsRecord : Behaviour
{
    /// <summary>The changes a run can make: its time and its water.</summary>
    public const int MostChanges = 2;

    private readonly (string Key, int Value)[] changes = new (string, int)[MostChanges];
    private int changeCount;

    /// <summary>The home levels' par times in seconds, by level.</summary>
    public int[] HomePars = [];

    /// <summary>The car-mode levels' par times in seconds, by level.</summary>
    public int[] CarPars = [];

    /// <summary>The three stars, left to right; an earned one shines, the rest are greyed.</summary>
    public UiImage[] Stars = [];

    /// <summary>The colour of a star not earned.</summary>
    public Rgba UnearnedStar = Rgba.White;

    /// <summary>The run's time.</summary>
    public UiText? RunTime;

    /// <summary>The water the run took; hidden for a drive.</summary>
    public UiText? RunWater;

    /// <summary>The record kept before this run.</summary>
    public UiText? BestTime;

    /// <summary>The level's par.</summary>
    public UiText? Par;

    /// <summary>Shown when the run beat a record.</summary>
    public GameObject? NewRecord;

    /// <summary>Stars of this visit: 0 to 3.</summary>
    public int EarnedStars { get; private set; }

    /// <summary>Whether this run beat a record.</summary>
    public bool IsNewRecord => changeCount > 0;

    /// <summary>
    /// Hands the beaten records to the pay's commit once: copies them into <paramref name="into"/> from
    /// <paramref name="at"/> and returns how many. A second pay (the extra reward) writes them no more.
    /// </summary>
    public int TakeChanges((string Key, int Value)[] into, int at)
    {
        var n = changeCount;
        for (var i = 0; i < n; i++)
        {
            into[at + i] = changes[i];
        }

        changeCount = 0;
        return n;
    }

    protected override void Start()
    {
        var run = GameSession.Of(Engine).Get<LevelRun>();
        var measured = run is { Measured: true };
        var carMode = measured ? run!.CarMode : Store.GetInt(StoreKeys.ModeLevel) != 0;
        var level = measured ? run!.Level : Store.GetInt(carMode ? StoreKeys.LevelNoCarMode : StoreKeys.LevelNo);
        var pars = carMode ? CarPars : HomePars;
        var par = level >= 0 && level < pars.Length ? pars[level] : 0;
        var bestTime = LevelRecords.Read(Store, carMode, level, RecordMeasure.Time, Log);
        var bestWater = LevelRecords.Read(Store, carMode, level, RecordMeasure.Water, Log);

        if (measured && LevelRecords.Beats(run!.Tenths, bestTime, RecordMeasure.Time))
        {
            changes[changeCount++] = (LevelRecords.Key(carMode, level, RecordMeasure.Time)!, run.Tenths);
        }

        if (measured && run!.Washed && LevelRecords.Beats(run.Decilitres, bestWater, RecordMeasure.Water))
        {
            changes[changeCount++] = (LevelRecords.Key(carMode, level, RecordMeasure.Water)!, run.Decilitres);
        }

        EarnedStars = par > 0 ? LevelRecords.Stars(measured ? run!.Tenths : bestTime, par) : 0;
        for (var s = 0; s < Stars.Length; s++)
        {
            if (s >= EarnedStars)
            {
                Stars[s].IconColor = UnearnedStar;
            }
        }

        Show(run, measured, bestTime, par);
    }

    private void Show(LevelRun? run, bool measured, int? bestTime, int par)
    {
        if (RunTime is not null)
        {
            RunTime.Text = measured ? "Time " + LevelRecords.TimeText(run!.Tenths) : "Time -";
        }

        if (RunWater is not null)
        {
            var washed = !measured || run!.Washed;
            RunWater.GameObject.SetActive(washed);
            RunWater.Text = measured && run!.Washed ? "Water " + LevelRecords.WaterText(run.Decilitres) : "Water -";
            if (!washed && RunWater.Rect is { } waterRow && BestTime?.Rect is { } bestRow && Par?.Rect is { } parRow)
            {
                // A drive has no water: the rows below close up.
                parRow.AnchoredPosition = bestRow.AnchoredPosition;
                bestRow.AnchoredPosition = waterRow.AnchoredPosition;
            }
        }

        if (BestTime is not null)
        {
            BestTime.Text = bestTime is { } best ? "Best " + LevelRecords.TimeText(best) : "Best -";
        }

        if (Par is not null)
        {
            Par.Text = par > 0 ? "Par " + LevelRecords.TimeText(par * 10) : "Par -";
        }

        NewRecord?.SetActive(changeCount > 0);
    }
}

using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Washing;

/// <summary>
/// On the washing user interface: times the level for its record. A wash counts from the player's first spray until
/// the level is clean (not the celebration after it) and adds up the water while the jet runs; a car-mode driving
/// level counts from its start until the vehicle is parked. Paused time does not count. At the level's end the
/// figures go to the results in the game's session; an open-world wash keeps none.
/// </summary>
public sealed class LevelStopwatch : Behaviour
{
    /// <summary>The jet's flow: a household pressure washer's nine litres a minute.</summary>
    public const float LitresPerSecond = 0.15f;

    private Wash_UI_Manager? ui;
    private bool carMode;
    private int level;
    private bool wash;
    private bool timing;
    private bool started;
    private bool stopped;
    private bool clean;
    private double seconds;
    private double litres;

    /// <summary>Seconds timed so far.</summary>
    public double Seconds => seconds;

    /// <summary>Litres sprayed so far.</summary>
    public double Litres => litres;

    /// <summary>The vehicle is parked: a driving level's time stops here, whatever the sale after it takes.</summary>
    public void Parked()
    {
        if (timing && !wash)
        {
            stopped = true;
        }
    }

    /// <summary>The level ends: its figures go to the results, measured only when the player finished it themselves.</summary>
    public void Finish()
    {
        if (!timing)
        {
            return;
        }

        var run = GameSession.Of(Engine).State<LevelRun>();
        run.CarMode = carMode;
        run.Level = level;
        run.Washed = wash;
        run.Measured = stopped && (!wash || clean);
        run.Tenths = Tenths(seconds);
        run.Decilitres = wash ? Tenths(litres) : 0;
        timing = false;
    }

    protected override void Start()
    {
        ui = GetComponent<Wash_UI_Manager>();
        carMode = Store.GetInt(StoreKeys.ModeLevel) != 0;
        if (carMode && Store.GetInt(StoreKeys.CarModeOpenorLevel) != 0)
        {
            return;
        }

        level = Store.GetInt(carMode ? StoreKeys.LevelNoCarMode : StoreKeys.LevelNo);
        // A car-mode level's kind is its number modulo 3, and 1 is the wash.
        wash = !carMode || level % 3 == 1;
        timing = true;
        // Whatever the level is, a run of the previous level must not stand for this one.
        GameSession.Of(Engine).State<LevelRun>().Measured = false;
    }

    protected override void Update()
    {
        if (!timing || stopped)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (!wash)
        {
            seconds += dt;
            return;
        }

        if (Level_Details.instance is { OneTime: true } tracker)
        {
            stopped = true;
            clean = !tracker.Skipped;
            return;
        }

        var spraying = ui is { Spraying: true };
        started |= spraying;
        if (!started)
        {
            return;
        }

        seconds += dt;
        if (spraying)
        {
            litres += dt * LitresPerSecond;
        }
    }

    /// <summary>Tenths, rounded up: a run is never shown quicker than it was.</summary>
    private static int Tenths(double value) => (int)Math.Min(int.MaxValue, Math.Ceiling(value * 10.0 - 1e-6));
}

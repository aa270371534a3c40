/*
 * Drives a van into a bay on a car-mode level and checks the stopwatch at parking, two seconds
 * later, and in the LevelRun that LevelComplete leaves in the game session.
 */
using System.Numerics;
using Jetwash.Game.Results;
using Jetwash.Game.Shell;
using Jetwash.Game.Washing;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Tests.Game.CarMode;

/// <summary>A driving level's time for its record: from the level's start until the vehicle is parked, not the sale after it.</summary>
public sealed class DrivingTimeTests
{
    [Fact]
    public void A_driving_levels_time_runs_from_its_start_until_the_vehicle_is_parked_and_reaches_the_results()
    {
        Vehicle? v = null;
        GameObject? bay = null;
        using var rig = CityRig.Open(openWorld: false, level: 2, b =>
        {
            v = b.Vehicle("Van", 0f, 0f);
            bay = b.Bay("Bay", 0f, -60f, width: 10f, length: 80f);
        });
        var watch = rig.Ui.GetComponent<LevelStopwatch>()!;
        // Opening the rig has already run the clock for a while, so the start is worked back from
        // the current reading.
        var started = rig.Now - watch.Seconds;
        rig.H.Seconds(1);
        rig.GetIn(v!);
        rig.H.Engine.Input.Move = new Vector2(0f, 1f);
        var cap = FrameCap.Seconds(40, "the van parked");
        // Parking freezes the body, which ends the drive.
        while (!v!.Body.IsKinematic)
        {
            cap.Count();
            rig.H.Frame();
        }

        var parkedAt = rig.Now;
        Assert.InRange(watch.Seconds, parkedAt - started - 0.05, parkedAt - started + 0.05);
        var atPark = watch.Seconds;
        rig.H.Seconds(2);
        Assert.Equal(atPark, watch.Seconds);

        rig.Ui.LevelComplete();
        var run = GameSession.Of(rig.H.Engine).Get<LevelRun>()!;
        Assert.True(run.Measured);
        Assert.True(run.CarMode);
        Assert.Equal(2, run.Level);
        Assert.False(run.Washed);
        // Tenths are rounded up: 12.34 s gives 124. The 1e-6 keeps a tiny float excess over 12.3 s
        // from giving 124 instead of 123.
        Assert.Equal((int)Math.Ceiling((watch.Seconds * 10) - 1e-6), run.Tenths);
    }
}

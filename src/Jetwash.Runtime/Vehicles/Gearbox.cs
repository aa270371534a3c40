namespace Jetwash.Runtime.Vehicles;

/// <summary>
/// The engine's speed and the gear it is in, shifting by itself: up near the top of the rev range, down when
/// the engine would labour. Held by value in its controller, so a copied vehicle gets a gearbox of its own.
/// </summary>
internal struct Gearbox
{
    /// <summary>Seconds between shifts, so the box does not hunt between two gears.</summary>
    private const float ShiftPause = 0.35f;

    private float sinceShift;

    /// <summary>-1 reverse, 0 neutral (engine off), 1 and up forward.</summary>
    public int Gear { get; private set; }

    public float Rpm { get; private set; }

    /// <summary>
    /// Follows the wheels' speed (m/s, forward positive) and returns the force the engine puts on the road at
    /// this throttle (0 to 1), in newtons, forward or (in reverse) backward.
    /// </summary>
    public float Drive(VehicleController car, float wheelSpeed, float wheelRadius, float throttle, bool reverse, float dt)
    {
        sinceShift += dt;
        var ratios = car.GearRatios;
        if (reverse)
        {
            Gear = -1;
        }
        else if (Gear <= 0)
        {
            Gear = 1;
        }

        var ratio = (Gear < 0 ? car.ReverseRatio : ratios[Math.Clamp(Gear - 1, 0, ratios.Length - 1)]) * car.FinalDrive;
        var toRpm = 60f / (2f * MathF.PI * wheelRadius);
        Rpm = MathF.Max(car.IdleRpm, MathF.Abs(wheelSpeed) * ratio * toRpm);
        if (Gear > 0 && sinceShift > ShiftPause)
        {
            if (Rpm > car.ShiftUpRpm && Gear < ratios.Length)
            {
                Gear++;
                sinceShift = 0f;
            }
            else if (Rpm < car.ShiftDownRpm && Gear > 1)
            {
                Gear--;
                sinceShift = 0f;
            }
        }

        if (Rpm >= car.RedlineRpm)
        {
            return 0f;
        }

        var torque = car.PeakTorque * TorqueShare(car, Rpm);
        var force = throttle * torque * ratio * car.DrivetrainEfficiency / wheelRadius;
        return Gear < 0 ? -force : force;
    }

    /// <summary>Engine off: no gear, the engine at rest.</summary>
    public void Stop()
    {
        Gear = 0;
        Rpm = 0f;
    }

    /// <summary>Share of the peak torque at an engine speed: rising from idle to the peak, falling off towards the red line.</summary>
    private static float TorqueShare(VehicleController car, float rpm)
    {
        if (rpm <= car.PeakTorqueRpm)
        {
            var t = (rpm - car.IdleRpm) / MathF.Max(car.PeakTorqueRpm - car.IdleRpm, 1f);
            return 0.7f + 0.3f * Math.Clamp(t, 0f, 1f);
        }

        var fall = (rpm - car.PeakTorqueRpm) / MathF.Max(car.RedlineRpm - car.PeakTorqueRpm, 1f);
        return 1f - 0.3f * Math.Clamp(fall, 0f, 1f);
    }
}

using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Game.CarMode;

/// <summary>
/// Sits on the city's driving controls group and hands the player's input to the walker and the vehicles only
/// while that group is shown and no full-screen ad or panel stands over play. The director hides the group for the
/// cut scene and for a wash, so the walk and drive keys then move nothing in the city (in a wash they move only the
/// washer). While an ad or a panel is up, a vehicle being driven brakes to a stop under it rather than drive on
/// unseen, and the walker slows to a stand; the time scale is left as it is.
/// </summary>
public sealed class CarControlsGate : Behaviour
{
    /// <summary>Below this speed (metres per second) the vehicle's own hold keeps a stopped car still.</summary>
    private const float Stopped = 0.5f;

    private bool passing;

    /// <summary>The walker's controller.</summary>
    public WalkerController? Walker;

    /// <summary>The controllers of the city's drivable vehicles.</summary>
    public VehicleController[] Vehicles = [];

    protected override void OnEnable() => Pass(!Engine.Ui.PlayHeld);

    protected override void OnDisable() => Pass(false);

    protected override void Update()
    {
        var pass = !Engine.Ui.PlayHeld;
        if (pass != passing)
        {
            Pass(pass);
        }
    }

    protected override void FixedUpdate()
    {
        if (passing)
        {
            return;
        }

        foreach (var vehicle in Vehicles)
        {
            if (vehicle.EngineRunning)
            {
                // The pedal against the way it rolls is the brake; at a crawl the vehicle holds itself.
                var speed = vehicle.ForwardSpeed;
                vehicle.Throttle = speed > Stopped ? -1f : speed < -Stopped ? 1f : 0f;
            }
        }
    }

    private void Pass(bool input)
    {
        passing = input;
        if (Walker is not null)
        {
            Walker.ReadsPlayerInput = input;
        }

        foreach (var vehicle in Vehicles)
        {
            vehicle.ReadsPlayerInput = input;
            if (!input)
            {
                // Left as they were, the last pedal and steering would keep driving the vehicle.
                vehicle.Throttle = 0f;
                vehicle.Steer = 0f;
                vehicle.HandbrakeHeld = false;
            }
        }
    }
}

using Jetwash.Runtime.Characters;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Vehicles;

namespace Jetwash.Game.CarMode;

/// <summary>
/// Sits on the city's driving controls group and hands the player's input to the walker and the vehicles only
/// while that group is shown. The director hides the group for the cut scene and for a wash, so the walk and drive
/// keys then move nothing in the city (in a wash they move only the washer).
/// </summary>
public sealed class CarControlsGate : Behaviour
{
    /// <summary>The walker's controller.</summary>
    public WalkerController? Walker;

    /// <summary>The controllers of the city's drivable vehicles.</summary>
    public VehicleController[] Vehicles = [];

    protected override void OnEnable() => Pass(true);

    protected override void OnDisable() => Pass(false);

    private void Pass(bool input)
    {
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

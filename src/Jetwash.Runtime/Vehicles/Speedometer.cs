using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Runtime.Vehicles;

/// <summary>
/// Shows a vehicle's speed in whole km/h: the <see cref="Vehicle"/> if one is set, else the vehicle the
/// <see cref="Camera"/> follows, so getting into another car needs no rewiring. The text changes only when the
/// number does; an optional dial fills to the speed's share of <see cref="DialMaxKmh"/>.
/// </summary>
public sealed class Speedometer : Behaviour
{
    private int shown = -1;

    public VehicleController? Vehicle { get; set; }

    public ChaseCamera? Camera { get; set; }

    public UiText? Text { get; set; }

    public UiImage? Dial { get; set; }

    public float DialMaxKmh { get; set; } = 180f;

    /// <summary>The speed shown now, km/h.</summary>
    public int Shown => Math.Max(shown, 0);

    protected internal override void Update()
    {
        var vehicle = Vehicle ?? Camera?.Target?.GameObject.GetComponent<VehicleController>();
        var kmh = vehicle is null ? 0 : (int)MathF.Round(vehicle.SpeedKmh);
        if (kmh == shown)
        {
            return;
        }

        shown = kmh;
        Text?.SetNumber(kmh);
        if (Dial is not null)
        {
            Dial.FillAmount = kmh / MathF.Max(DialMaxKmh, 1f);
        }
    }
}

namespace Jetwash.Game.Washing;

/// <summary>
/// A nozzle tip: how wide its fan opens and how its droplets clean. The narrow tips hit hard on a small
/// spot; the wide ones sweep a broad strip gently. Spreads are half-angles in degrees across and along the fan.
/// </summary>
public readonly record struct NozzleType(string Label, float SpreadAcross, float SpreadAlong, float RateFactor, float Strength, float RadiusFactor)
{
    /// <summary>The four tips, in the order of the gun-type buttons; type 3 is the pinpoint with the laser sight.</summary>
    public static readonly NozzleType[] All =
    [
        new("15°", 7.5f, 1.2f, 1f, 0.8f, 1f),
        new("25°", 12.5f, 1.4f, 1.25f, 0.6f, 1.3f),
        new("40°", 20f, 1.6f, 1.6f, 0.45f, 1.6f),
        new("0°", 0.8f, 0.8f, 0.8f, 1f, 0.7f),
    ];
}

using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.CarMode;

/// <summary>
/// Keeps a level's target beacon alive so it catches the eye from afar: its arrow bobs up and down over the bay and
/// its ring turns on the ground. Both run on game time, so they stand still while the game is paused.
/// </summary>
public sealed class TargetBeacon : Behaviour
{
    /// <summary>Metres the arrow rises and falls either side of where it was built.</summary>
    public const float BobHeight = 0.45f;

    /// <summary>Bobs a second.</summary>
    public const float BobRate = 0.8f;

    /// <summary>Degrees a second the ring turns.</summary>
    public const float SpinRate = 40f;

    /// <summary>The arrow over the bay.</summary>
    public Transform? Arrow;

    /// <summary>The ring on the ground.</summary>
    public Transform? Ring;

    private Vector3 arrowRest;
    private float spin;

    protected override void Start()
    {
        if (Arrow is not null)
        {
            arrowRest = Arrow.LocalPosition;
        }
    }

    protected override void Update()
    {
        var t = (float)(Time.Time % 3600.0);
        if (Arrow is not null)
        {
            Arrow.LocalPosition = arrowRest + new Vector3(0f, BobHeight * MathF.Sin(t * BobRate * 2f * MathF.PI), 0f);
        }

        if (Ring is not null)
        {
            spin = (spin + (SpinRate * Time.DeltaTime)) % 360f;
            Ring.LocalEulerAngles = new Vector3(0f, spin, 0f);
        }
    }
}

using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Behaviours;

/// <summary>
/// Shakes a transform's local position for <see cref="shakeDuration"/> seconds, then holds it at the place it
/// had when the behaviour was enabled. The scene starts a shake by giving the duration a positive value; it
/// runs once.
/// </summary>
public sealed class CameraShake : Behaviour
{
    /// <summary>What shakes; this object's own transform unless the scene sets another.</summary>
    public Transform? camTransform;

    /// <summary>Shake time left, in seconds.</summary>
    public float shakeDuration;

    /// <summary>Radius of the random displacement.</summary>
    public float shakeAmount = 0.7f;

    /// <summary>How fast the shake time runs down, per second.</summary>
    public float decreaseFactor = 1f;

    /// <summary>The local position held between shakes, remembered when enabled.</summary>
    public Vector3 originalPos;

    private readonly Random random = new();

    protected override void Awake() => camTransform ??= Transform;

    protected override void OnEnable() => originalPos = camTransform!.LocalPosition;

    protected override void Update()
    {
        if (shakeDuration > 0f)
        {
            camTransform!.LocalPosition = originalPos + InsideUnitSphere() * shakeAmount;
            shakeDuration -= Time.DeltaTime * decreaseFactor;
        }
        else
        {
            shakeDuration = 0f;
            camTransform!.LocalPosition = originalPos;
        }
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f, random.NextSingle() * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}

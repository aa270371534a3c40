using System.Numerics;
using Jetwash.Runtime.Scenes;

namespace Jetwash.Game.Content.City;

/// <summary>
/// A camera drifting round the city on a closed smooth path through <see cref="Path"/>: over the roofs, down to a
/// driver's eye along a street and up again, always looking a little way ahead and down. One loop takes
/// <see cref="LoopSeconds"/> of unscaled time.
/// </summary>
public sealed class CityFlyover : Behaviour
{
    private float along;

    /// <summary>The points the camera passes, in order; the path closes from the last back to the first.</summary>
    public Vector3[] Path { get; set; } = [];

    public float LoopSeconds { get; set; } = 90f;

    /// <summary>How far ahead along the loop (a fraction of it) the camera looks.</summary>
    public float LookAhead { get; set; } = 0.035f;

    /// <summary>Where on the loop it starts, 0 to 1.</summary>
    public float StartAt { get; set; }

    protected override void Awake() => along = StartAt;

    protected override void Update()
    {
        if (Path.Length < 4)
        {
            return;
        }

        along = (along + (Time.UnscaledDeltaTime / LoopSeconds)) % 1f;
        Transform.Position = At(along);
        var ahead = At((along + LookAhead) % 1f);
        var drop = MathF.Max(2f, Transform.Position.Y * 0.6f);
        Transform.LookAt(ahead - new Vector3(0f, drop, 0f));
    }

    /// <summary>The point a fraction <paramref name="t"/> of the way round the loop (a Catmull-Rom spline).</summary>
    public Vector3 At(float t)
    {
        var n = Path.Length;
        var scaled = t * n;
        var i = (int)scaled;
        var f = scaled - i;
        var p0 = Path[(i - 1 + n) % n];
        var p1 = Path[i % n];
        var p2 = Path[(i + 1) % n];
        var p3 = Path[(i + 2) % n];
        return 0.5f * ((2f * p1) + ((p2 - p0) * f) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * f * f) + (((3f * p1) - p0 - (3f * p2) + p3) * f * f * f));
    }
}

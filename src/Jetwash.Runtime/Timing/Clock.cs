namespace Jetwash.Runtime.Timing;

/// <summary>
/// The one clock of a running game: scaled and unscaled frame time, the time scale and the fixed physics
/// step. The host (or a test) advances it once per frame; everything that waits reads it.
/// </summary>
public sealed class Clock
{
    private float timeScale = 1f;

    /// <summary>Speed of game time: 1 normal, 0 paused. Never negative.</summary>
    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>The longest frame the game will simulate; a stall beyond it is clamped so nothing jumps.</summary>
    public float MaxDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, after clamping, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Real seconds since the game started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Frames stepped so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    internal double FixedAccumulator { get; set; }

    internal void Advance(float rawDeltaSeconds)
    {
        var dt = float.IsNaN(rawDeltaSeconds) || rawDeltaSeconds < 0f ? 0f : rawDeltaSeconds;
        if (dt > MaxDeltaTime)
        {
            dt = MaxDeltaTime;
        }

        UnscaledDeltaTime = dt;
        DeltaTime = dt * timeScale;
        UnscaledTime += dt;
        Time += DeltaTime;
        FixedAccumulator += DeltaTime;
        FrameCount++;
    }
}

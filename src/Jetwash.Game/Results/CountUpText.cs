using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Game.Results;

/// <summary>
/// A number text that counts from 0 up to a value it is given, one step per frame over <see cref="duration"/>
/// seconds of game time, and lands exactly on the value. The two counters of the game differ only in how a
/// step is shown and whether it ticks.
/// </summary>
public abstract class CountUpText : Behaviour
{
    /// <summary>Length of one count in seconds of game time.</summary>
    public float duration = 0.5f;

    /// <summary>The value shown now.</summary>
    private int score;

    /// <summary>Where the value is shown.</summary>
    public UiText? Counter;

    private bool counting;
    private int start;
    private int target;
    private float timer;
    private long startFrame;

    /// <summary>The value shown now.</summary>
    public int Score => score;

    /// <summary>Counts from 0 up to <paramref name="i"/>; the first step shows at once. A count running now is dropped.</summary>
    public void DesireValue(int i)
    {
        score = 0;
        start = score;
        target = i;
        timer = 0f;
        startFrame = Time.FrameCount;
        counting = true;
        Step();
    }

    /// <summary>Shows <paramref name="value"/> in <see cref="Counter"/>.</summary>
    protected abstract void Show(int value);

    /// <summary>Called on every step but the last.</summary>
    protected virtual void Tick()
    {
    }

    // One step a frame after the frame's updates, from the frame after the count began; stepped here rather
    // than by a routine, so that a count makes no garbage.
    protected override void LateUpdate()
    {
        if (!counting || Time.FrameCount <= startFrame)
        {
            return;
        }

        timer += Time.DeltaTime;
        Step();
    }

    // A count stops for good when its object is switched off.
    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            counting = false;
        }
    }

    private void Step()
    {
        if (timer < duration)
        {
            // Worked out in single precision and truncated toward zero, so a count below 0 runs down the same way.
            score = (int)(start + (target - start) * Math.Min(1f, Math.Max(0f, timer / duration)));
            Show(score);
            Tick();
            return;
        }

        counting = false;
        score = target;
        Show(score);
    }
}

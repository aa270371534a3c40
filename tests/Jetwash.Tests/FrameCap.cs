namespace Jetwash.Tests;

/// <summary>
/// The most frames a loop waiting for a state may step: counted once a frame, it fails the test naming what was awaited,
/// so a regression that keeps the state from coming fails instead of hanging the run.
/// </summary>
internal sealed class FrameCap(int frames, string awaited)
{
    private int stepped;

    /// <summary>A cap of <paramref name="seconds"/> of 60 Hz frames.</summary>
    public static FrameCap Seconds(double seconds, string awaited) => new((int)Math.Ceiling(seconds * 60), awaited);

    /// <summary>Counts one frame; fails once more frames than the cap have been counted.</summary>
    public void Count()
    {
        if (++stepped > frames)
        {
            throw new Xunit.Sdk.XunitException($"Still waiting for {awaited} after {frames} frames ({frames / 60.0:0.#} s)");
        }
    }
}

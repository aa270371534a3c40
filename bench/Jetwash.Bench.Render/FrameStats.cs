namespace Jetwash.Bench.Render;

/// <summary>Frame times of one run, in milliseconds: the mean, the frames per second it makes and the 95th percentile.</summary>
internal readonly record struct FrameStats(double MeanMs, double P95Ms, int Frames)
{
    public double Fps => 1000.0 / MeanMs;

    public static FrameStats From(double[] frameMs)
    {
        var sorted = (double[])frameMs.Clone();
        Array.Sort(sorted);
        var index = Math.Clamp((int)Math.Ceiling(sorted.Length * 0.95) - 1, 0, sorted.Length - 1);
        return new FrameStats(frameMs.Average(), sorted[index], frameMs.Length);
    }

    public override string ToString() => $"{MeanMs,7:0.00} ms mean, {Fps,6:0.0} fps, p95 {P95Ms,6:0.00} ms ({Frames} frames)";
}

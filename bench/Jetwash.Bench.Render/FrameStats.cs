namespace Jetwash.Bench.Render;

/// <summary>
/// Frame times of one run, in milliseconds: the mean, the frames per second it makes, the 95th percentile,
/// and the processor time the whole process (with the software renderer's threads) spent per frame, which
/// shows the work done even when other programs share the machine and stretch the wall-clock figures.
/// </summary>
internal readonly record struct FrameStats(double MeanMs, double P95Ms, int Frames, double CpuMs)
{
    public double Fps => 1000.0 / MeanMs;

    public static FrameStats From(double[] frameMs, TimeSpan processorTime)
    {
        var sorted = (double[])frameMs.Clone();
        Array.Sort(sorted);
        var index = Math.Clamp((int)Math.Ceiling(sorted.Length * 0.95) - 1, 0, sorted.Length - 1);
        return new FrameStats(frameMs.Average(), sorted[index], frameMs.Length, processorTime.TotalMilliseconds / frameMs.Length);
    }

    public override string ToString() => $"{MeanMs,7:0.00} ms mean, {Fps,6:0.0} fps, p95 {P95Ms,6:0.00} ms, cpu {CpuMs,6:0.0} ms/frame ({Frames} frames)";
}

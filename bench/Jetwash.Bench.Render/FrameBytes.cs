namespace Jetwash.Bench.Render;

/// <summary>
/// The managed bytes one frame allocated on the main thread, by part of the host's frame (the engine's step, the
/// sounds, the UI's layout, the drawing), and how many collections of the youngest generation ran during it.
/// </summary>
internal readonly record struct FrameBytes(long Step, long Audio, long Layout, long Draw, int Collections)
{
    public long Total => Step + Audio + Layout + Draw;

    public override string ToString() =>
        $"{Total} B (step {Step}, audio {Audio}, layout {Layout}, draw {Draw}){(Collections > 0 ? $", {Collections} collection(s) ran" : "")}";
}

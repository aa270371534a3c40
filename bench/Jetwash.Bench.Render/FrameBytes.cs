namespace Jetwash.Bench.Render;

/// <summary>
/// The managed bytes one frame allocated on the main thread, by part of the host's frame (the engine's step, the
/// sounds, the UI's layout, the drawing), how many collections of the youngest generation ran during it, and the size
/// of the runtime's cast cache table when the table was replaced during the frame (else 0).
/// </summary>
internal readonly record struct FrameBytes(long Step, long Audio, long Layout, long Draw, int Collections, long NewCastTable)
{
    public long Total => Step + Audio + Layout + Draw;

    /// <summary>All the frame allocated was the runtime's new cast cache table (see <see cref="RuntimeCastCache"/>).</summary>
    public bool OnlyCastTable => NewCastTable > 0 && Total == NewCastTable;

    public override string ToString() =>
        $"{Total} B (step {Step}, audio {Audio}, layout {Layout}, draw {Draw})"
        + (Collections > 0 ? $", {Collections} collection(s) ran" : "")
        + (OnlyCastTable ? ", all of it the runtime's cast cache table grown by a cast of this frame" : "");
}

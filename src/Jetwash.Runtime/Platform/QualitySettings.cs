namespace Jetwash.Runtime.Platform;

/// <summary>The graphics quality levels the host offers, and the one in use.</summary>
public sealed class QualitySettings
{
    private int level;

    public IReadOnlyList<string> Names { get; } = ["Low", "Medium", "High", "Ultra"];

    /// <summary>Index into <see cref="Names"/>; out-of-range values are clamped.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Clamp(value, 0, Names.Count - 1);
    }
}

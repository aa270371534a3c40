namespace Jetwash.Runtime.Platform;

/// <summary>The graphics quality levels the host offers, and the one in use.</summary>
public sealed class QualitySettings
{
    /// <summary>The lowest level: what a software renderer can keep up with.</summary>
    public const int Low = 0;

    /// <summary>The level a graphics card starts at.</summary>
    public const int High = 2;

    private int level;

    public IReadOnlyList<string> Names { get; } = ["Low", "Medium", "High", "Ultra"];

    /// <summary>Index into <see cref="Names"/>; out-of-range values are clamped.</summary>
    public int Level
    {
        get => level;
        set => level = Math.Clamp(value, 0, Names.Count - 1);
    }

    /// <summary>Whether edges are smoothed by multisampling: from High up, since it doubles a software renderer's frame.</summary>
    public bool Antialiasing => level >= High;
}

namespace Jetwash.Runtime.Audio;

/// <summary>A sound as mono samples from -1 to 1; the game makes its clips, the host plays them.</summary>
public sealed class AudioClip(string name, int sampleRate, float[] samples)
{
    public string Name { get; } = name;

    public int SampleRate { get; } = sampleRate;

    public float[] Samples { get; } = samples;

    public float Duration => Samples.Length / (float)SampleRate;
}

using Jetwash.Game.Content.Sound;


namespace Jetwash.Tests.Game.Content.Sound;

public sealed class MenuTuneTests
{
    [Fact]
    public void The_menu_tune_is_a_sixteen_second_loop_without_clipping_or_a_seam()
    {
        var clip = MenuTune.Loop;
        var samples = clip.Samples;
        Assert.Equal(16f, samples.Length / (float)clip.SampleRate, 2);

        var peak = samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.2f, 0.95f);

        // Tails wrap round, so the jump from the last sample to the first is no bigger than a step inside the tune.
        var steepest = 0f;
        for (var i = 1; i < samples.Length; i++)
        {
            steepest = MathF.Max(steepest, MathF.Abs(samples[i] - samples[i - 1]));
        }

        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= steepest);
    }
}

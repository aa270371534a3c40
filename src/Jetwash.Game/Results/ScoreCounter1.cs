using Jetwash.Runtime.Audio;

namespace Jetwash.Game.Results;

/// <summary>The results screen's counters: the value in decimal digits, with a tick on every step but the last.</summary>
public sealed class ScoreCounter1 : CountUpText
{
    /// <summary>The tick.</summary>
    public AudioSource? tiksound;

    protected override void Show(int value) => Counter?.SetNumber(value);

    protected override void Tick() => tiksound?.Play();
}

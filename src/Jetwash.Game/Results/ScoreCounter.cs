namespace Jetwash.Game.Results;

/// <summary>The stat bars' counters: the value followed by a percent sign, silent.</summary>
public sealed class ScoreCounter : CountUpText
{
    protected override void Show(int value) => Counter?.SetNumber(value, "%");
}

namespace Jetwash.Game.CarMode;

/// <summary>A line of the dust storm's caption and the seconds of the cut scene between which it shows (fading in and out).</summary>
public readonly record struct StormCaption(string Text, float From, float To);

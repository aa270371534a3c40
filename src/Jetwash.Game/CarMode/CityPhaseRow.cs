namespace Jetwash.Game.CarMode;

/// <summary>One phase's row: the groups it shows and the groups it hides; a group in neither is left as it is.</summary>
/// <param name="Shows">The groups shown in the phase (those of the other variant only are hidden instead).</param>
/// <param name="Hides">The groups hidden in the phase.</param>
public readonly record struct CityPhaseRow(CityGroup Shows, CityGroup Hides);

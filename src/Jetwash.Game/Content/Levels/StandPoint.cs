namespace Jetwash.Game.Content.Levels;

/// <summary>Where the player's feet stand at a level's start, on the ground at (<see cref="X"/>, <see cref="Z"/>) in the level's space.</summary>
internal readonly record struct StandPoint(float X, float Z);

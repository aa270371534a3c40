namespace Jetwash.Game.Content.Levels;

/// <summary>
/// One home level as written in the table: its title, where the player stands and what stands in the yard.
/// <paramref name="Objects"/> places the things when the level is built, so a table of rows costs nothing
/// until a level is wanted; the first thing placed with dirt on it is the one the player starts facing.
/// </summary>
internal sealed record HomeLevelRow(string Title, StandPoint Stand, Func<LevelBuilder, LevelBuilder> Objects);

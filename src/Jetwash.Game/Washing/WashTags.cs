namespace Jetwash.Game.Washing;

/// <summary>The tags and animator parameters the washing scene's behaviours and content agree on.</summary>
public static class WashTags
{
    /// <summary>A level's start point.</summary>
    public const string PlayerPos = "PlayerPos";

    /// <summary>An object the jet washes; its name is its number in the level.</summary>
    public const string Dirt = "Dirt";

    /// <summary>The virtual fire button.</summary>
    public const string Fire = "Fire3";

    /// <summary>The gun animator's bool: the nozzle turned a quarter turn (fan upright).</summary>
    public const string NozzleFlip = "nozelflip";

    /// <summary>The dirt objects' animator trigger that shows off the remaining dirt.</summary>
    public const string DirtTrigger = "TrigerDirt";
}

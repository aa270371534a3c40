namespace Jetwash.Runtime.Scenes;

/// <summary>The tag every object has until it is given another.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
}

using System.Numerics;
using Jetwash.Runtime.Input;

namespace Jetwash.Runtime.Platform.Scripting;

/// <summary>One parsed line of a script, with the line it came from so that the log can point at it.</summary>
/// <param name="Line">The 1-based line of the script it was read from.</param>
/// <param name="Kind">What it does.</param>
public sealed record ScriptAction(int Line, ScriptActionKind Kind)
{
    /// <summary>Object name, button name, path or log text, as the kind needs.</summary>
    public string Text { get; init; } = "";

    /// <summary>Where a teleport puts its object: the name of the object whose place it takes.</summary>
    public string Target { get; init; } = "";

    /// <summary>Seconds of a wait.</summary>
    public double Number { get; init; }

    /// <summary>Pointer position, look delta or move axes.</summary>
    public Vector2 Vector { get; init; }

    /// <summary>The key of a key action.</summary>
    public Key Key { get; init; }
}

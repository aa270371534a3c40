namespace Jetwash.Runtime.Platform.Scripting;

/// <summary>A script that cannot be run as written; the message names the file and the line.</summary>
public sealed class ScriptException(string message) : Exception(message);

namespace Jetwash.Runtime.Platform.Scripting;

/// <summary>What one line of a script does.</summary>
public enum ScriptActionKind
{
    /// <summary>Pause the script for <see cref="ScriptAction.Number"/> seconds of real time.</summary>
    Wait,

    /// <summary>Click the on-screen control of the object named <see cref="ScriptAction.Text"/>.</summary>
    Click,

    /// <summary>Hold the virtual button <see cref="ScriptAction.Text"/>.</summary>
    Hold,

    /// <summary>Let go of the virtual button <see cref="ScriptAction.Text"/>.</summary>
    Release,

    /// <summary>Move the pointer to <see cref="ScriptAction.Vector"/> (window pixels).</summary>
    Pointer,

    /// <summary>Press the pointer where it is.</summary>
    MouseDown,

    /// <summary>Release the pointer where it is.</summary>
    MouseUp,

    /// <summary>Press and release <see cref="ScriptAction.Key"/> within one frame.</summary>
    Key,

    /// <summary>Hold <see cref="ScriptAction.Key"/> down.</summary>
    KeyDown,

    /// <summary>Let go of <see cref="ScriptAction.Key"/>.</summary>
    KeyUp,

    /// <summary>Turn the view by <see cref="ScriptAction.Vector"/> pixels for one frame.</summary>
    Look,

    /// <summary>Set the walk or drive axes to <see cref="ScriptAction.Vector"/>.</summary>
    Move,

    /// <summary>
    /// Put the object <see cref="ScriptAction.Text"/> where the object <see cref="ScriptAction.Target"/> stands, facing as
    /// it faces, and stop its body: a test route's way past the parts of the road it is not about.
    /// </summary>
    Teleport,

    /// <summary>Save the frame as a PNG at <see cref="ScriptAction.Text"/>.</summary>
    Screenshot,

    /// <summary>Write <see cref="ScriptAction.Text"/> to the log.</summary>
    Log,

    /// <summary>
    /// Wait until an object named <see cref="ScriptAction.Text"/> shows, at most <see cref="ScriptAction.Number"/> seconds
    /// of real time; giving up is logged. A driver outside the game (real input) and the script meet this way.
    /// </summary>
    Await,

    /// <summary>Wait until no object named <see cref="ScriptAction.Text"/> shows, at most <see cref="ScriptAction.Number"/> seconds.</summary>
    AwaitGone,

    /// <summary>
    /// Write where the shown object <see cref="ScriptAction.Text"/> is to the log: a control's centre in window pixels (and its
    /// text), or an object's place and heading in the world.
    /// </summary>
    Where,

    /// <summary>Ask the game to close.</summary>
    Quit,
}

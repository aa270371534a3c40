using System.Numerics;
using Jetwash.Runtime.Physics;
using Jetwash.Runtime.Scenes;
using Jetwash.Runtime.Ui;

namespace Jetwash.Runtime.Platform.Scripting;

/// <summary>
/// Plays a parsed script into the engine's input, timed by the engine's unscaled clock so that a pause in
/// the game does not stall the script. The host calls <see cref="BeforeFrame"/> before every frame step.
/// Actions between two waits run in the same frame, except that each click and each pointer press or release
/// gets a frame of its own, as a real hand would need, and a screenshot shows the frame before anything
/// after it happens.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptAction> actions;
    private readonly Engine engine;
    private readonly Action<string> takeScreenshot;
    private int next;
    private double resumeAt;
    private ScriptAction? awaiting;
    private double giveUpAt;

    /// <param name="actions">The parsed script.</param>
    /// <param name="engine">The engine whose input the script plays into.</param>
    /// <param name="takeScreenshot">Saves the frame being stepped, once it is drawn, to the given path.</param>
    public ScriptRunner(IReadOnlyList<ScriptAction> actions, Engine engine, Action<string> takeScreenshot)
    {
        this.actions = actions;
        this.engine = engine;
        this.takeScreenshot = takeScreenshot;
    }

    /// <summary>Every action has run.</summary>
    public bool Finished => next >= actions.Count;

    /// <summary>Runs the actions that are due before the coming frame.</summary>
    public void BeforeFrame()
    {
        var now = engine.Time.UnscaledTime;
        if (awaiting is { } waiting)
        {
            if ((engine.Find(waiting.Text) is not null) == (waiting.Kind == ScriptActionKind.AwaitGone))
            {
                if (now < giveUpAt)
                {
                    return;
                }

                var what = waiting.Kind == ScriptActionKind.Await ? "to show" : "to go";
                engine.Platform.Log.Warning(FormattableString.Invariant(
                    $"Script line {waiting.Line}: gave up waiting for \"{waiting.Text}\" {what} after {waiting.Number:0.#} s"));
            }

            awaiting = null;
        }

        while (next < actions.Count && now >= resumeAt)
        {
            var action = actions[next++];
            if (Run(action, now))
            {
                return;
            }
        }
    }

    /// <summary>Carries out one action; returns true when the rest must wait for a later frame.</summary>
    private bool Run(ScriptAction action, double now)
    {
        var input = engine.Input;
        switch (action.Kind)
        {
            case ScriptActionKind.Wait:
                // Within a small tolerance a wait ends on the frame that reaches it, not one frame late.
                resumeAt = now + action.Number - 1e-6;
                return true;
            case ScriptActionKind.Click:
                if (!engine.Ui.Click(action.Text))
                {
                    engine.Platform.Log.Warning($"Script line {action.Line}: \"{action.Text}\" is not on screen to be clicked");
                    return false;
                }

                return true;
            case ScriptActionKind.Hold:
                input.SetButton(action.Text, true);
                return false;
            case ScriptActionKind.Release:
                input.SetButton(action.Text, false);
                return false;
            case ScriptActionKind.Pointer:
                input.PointerPosition = action.Vector;
                return false;
            case ScriptActionKind.MouseDown:
                input.SetPointer(true);
                return true;
            case ScriptActionKind.MouseUp:
                input.SetPointer(false);
                return true;
            case ScriptActionKind.Key:
                input.TapKey(action.Key);
                return false;
            case ScriptActionKind.KeyDown:
                input.SetKey(action.Key, true);
                return false;
            case ScriptActionKind.KeyUp:
                input.SetKey(action.Key, false);
                return false;
            case ScriptActionKind.Look:
                input.LookDelta += action.Vector;
                return false;
            case ScriptActionKind.Move:
                input.Move = action.Vector;
                return false;
            case ScriptActionKind.Teleport:
                Teleport(action);
                return false;
            case ScriptActionKind.Screenshot:
                takeScreenshot(action.Text);
                return true;
            case ScriptActionKind.Log:
                engine.Platform.Log.Info($"Script: {action.Text}");
                return false;
            case ScriptActionKind.Await:
            case ScriptActionKind.AwaitGone:
                awaiting = action;
                giveUpAt = now + action.Number;
                return true;
            case ScriptActionKind.Where:
                Where(action);
                return false;
            case ScriptActionKind.Quit:
                engine.Platform.Quit();
                return true;
            default:
                throw new InvalidOperationException($"Script line {action.Line}: {action.Kind} is not handled");
        }
    }

    /// <summary>Moves one shown object onto another's place; either missing is logged and the script goes on.</summary>
    private void Teleport(ScriptAction action)
    {
        var mover = Resolve(action.Text);
        var target = Resolve(action.Target);
        if (mover is null || target is null)
        {
            engine.Platform.Log.Warning($"Script line {action.Line}: \"{(mover is null ? action.Text : action.Target)}\" is not there to teleport");
            return;
        }

        mover.Position = target.Position;
        mover.Rotation = target.Rotation;
        if (mover.GameObject.GetComponent<Rigidbody>() is { IsKinematic: false } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Logs where a shown object is, for a driver outside the game that plays real input into the window: a control's
    /// centre in window pixels with its text, or an object's place in the world and its heading (degrees about the
    /// vertical, 0 facing -Z, growing to the left).
    /// </summary>
    private void Where(ScriptAction action)
    {
        var at = Resolve(action.Text);
        if (at is null)
        {
            engine.Platform.Log.Warning($"Script line {action.Line}: \"{action.Text}\" is not there to say where it is");
            return;
        }

        if (at.GameObject.GetComponent<UiRect>() is { } rect)
        {
            engine.Ui.Refresh();
            var centre = engine.Ui.ToScreen(rect.Rect.Center);
            var text = at.GameObject.GetComponent<UiText>()?.Text ?? "";
            engine.Platform.Log.Info(FormattableString.Invariant($"Script: where {action.Text}: screen {centre.X:0} {centre.Y:0} text \"{text}\""));
            return;
        }

        var p = at.Position;
        var f = at.Forward;
        var heading = MathF.Atan2(-f.X, -f.Z) * 180f / MathF.PI;
        engine.Platform.Log.Info(FormattableString.Invariant($"Script: where {action.Text}: world {p.X:0.00} {p.Y:0.00} {p.Z:0.00} heading {heading:0.0}"));
    }

    /// <summary>A shown object by name, or a child of one by a path of names ("Car/DropPoint").</summary>
    private Transform? Resolve(string path)
    {
        var parts = path.Split('/');
        var at = engine.Find(parts[0])?.Transform;
        for (var i = 1; i < parts.Length && at is not null; i++)
        {
            at = at.Find(parts[i]);
        }

        return at;
    }
}

using Jetwash.Runtime.Input;

namespace Jetwash.Game.Shell;

/// <summary>
/// The words for an action's key and pad button, as the controls page shows them and the hints and legends name them:
/// always the key the player has bound now, never the one a scheme started with.
/// </summary>
public static class KeyLegend
{
    /// <summary>The action's key on screen ("C", "Space"); the mouse's actions say what of the mouse does them.</summary>
    public static string KeyOf(KeyBindings bindings, InputAction action) => action switch
    {
        InputAction.Look => "Mouse",
        InputAction.Spray => "Left click",
        _ => KeyNames.Of(bindings[action]),
    };

    /// <summary>
    /// The pad button that does the action in <paramref name="scheme"/>: the sticks, the triggers and the shoulder in
    /// every scheme, the face buttons and the d-pad only in the gamepad's.
    /// </summary>
    public static string PadOf(ControlScheme scheme, InputAction action)
    {
        var pad = scheme == ControlScheme.Gamepad;
        return action switch
        {
            InputAction.WalkForward or InputAction.WalkBack or InputAction.WalkLeft or InputAction.WalkRight => "Left stick",
            InputAction.Run => "Left stick in",
            InputAction.Look => "Right stick",
            InputAction.Spray => pad ? "RT or RB" : "Right trigger",
            InputAction.Tip1 when pad => "D-pad left",
            InputAction.Tip2 when pad => "D-pad up",
            InputAction.Tip3 when pad => "D-pad right",
            InputAction.Tip4 when pad => "D-pad down",
            InputAction.Flip when pad => "Y",
            InputAction.FindDirt when pad => "X",
            InputAction.Pause when pad => "B or Start",
            InputAction.Handbrake => "LB",
            InputAction.Reset => "View",
            InputAction.Skip => "A",
            _ => "no pad button",
        };
    }

    /// <summary>The four walk keys as a legend names them: "W A S D", "Arrows" for the four arrows, else each one.</summary>
    public static string WalkKeys(KeyBindings bindings)
    {
        if (bindings[InputAction.WalkForward] == Key.Up && bindings[InputAction.WalkLeft] == Key.Left && bindings[InputAction.WalkBack] == Key.Down
            && bindings[InputAction.WalkRight] == Key.Right)
        {
            return "Arrows";
        }

        return string.Join(' ', KeyOf(bindings, InputAction.WalkForward), KeyOf(bindings, InputAction.WalkLeft), KeyOf(bindings, InputAction.WalkBack),
            KeyOf(bindings, InputAction.WalkRight));
    }

    /// <summary>The four tip keys as a label names them: "1-4" while they run in order, else each one.</summary>
    public static string TipKeys(KeyBindings bindings)
    {
        var first = bindings[InputAction.Tip1];
        if (first == Key.Digit1 && bindings[InputAction.Tip2] == Key.Digit2 && bindings[InputAction.Tip3] == Key.Digit3
            && bindings[InputAction.Tip4] == Key.Digit4)
        {
            return "1-4";
        }

        return string.Join(' ', KeyOf(bindings, InputAction.Tip1), KeyOf(bindings, InputAction.Tip2), KeyOf(bindings, InputAction.Tip3),
            KeyOf(bindings, InputAction.Tip4));
    }

    /// <summary>
    /// A hint with the player's keys put in: "{FindDirt}" becomes the find-dirt key's name (any action's name in braces
    /// does), "{Walk}" the four walk keys and "{Tips}" the four tip keys.
    /// </summary>
    public static string Fill(string template, KeyBindings bindings)
    {
        if (!template.Contains('{', StringComparison.Ordinal))
        {
            return template;
        }

        var text = template.Replace("{Walk}", WalkKeys(bindings), StringComparison.Ordinal).Replace("{Tips}", TipKeys(bindings), StringComparison.Ordinal);
        foreach (var action in Enum.GetValues<InputAction>())
        {
            text = text.Replace("{" + action + "}", KeyOf(bindings, action), StringComparison.Ordinal);
        }

        return text;
    }
}

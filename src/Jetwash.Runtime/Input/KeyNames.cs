namespace Jetwash.Runtime.Input;

/// <summary>The words a key goes by on screen ("C", "Space", "Shift", "1"), the same ones the controls page and the hints use.</summary>
public static class KeyNames
{
    private static readonly string[] Names = BuildNames();

    /// <summary>The key's name on screen; no key is "none".</summary>
    public static string Of(Key key) => (int)key >= 0 && (int)key < Names.Length ? Names[(int)key] : key.ToString();

    private static string[] BuildNames()
    {
        var all = Enum.GetValues<Key>();
        var names = new string[all.Max(k => (int)k) + 1];
        foreach (var key in all)
        {
            names[(int)key] = Build(key);
        }

        return names;
    }

    private static string Build(Key key) => key switch
    {
        Key.None => "none",
        Key.LeftShift => "Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Alt",
        Key.Escape => "Esc",
        Key.Up => "Up",
        Key.Down => "Down",
        Key.Left => "Left",
        Key.Right => "Right",
        Key.Comma => ",",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Apostrophe => "'",
        Key.LeftBracket => "[",
        Key.RightBracket => "]",
        Key.Minus => "-",
        Key.Equal => "=",
        >= Key.Digit1 and <= Key.Digit5 => ((char)('1' + (key - Key.Digit1))).ToString(),
        Key.Digit0 => "0",
        >= Key.Digit6 and <= Key.Digit9 => ((char)('6' + (key - Key.Digit6))).ToString(),
        _ => key.ToString(),
    };
}

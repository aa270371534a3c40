namespace Jetwash.Runtime.Input;

/// <summary>
/// Which key does what: one key for each action (or none), laid out first by the chosen control scheme and then moved
/// by the player. A key does one thing: binding a key that another action holds swaps the two. Skip is heard only
/// while the city's cut scene plays, when nothing else is, so its key may be any other action's too. Escape and
/// Enter are the menus' back and confirm keys everywhere and are never bound. Each action also has a virtual button
/// of its own (<see cref="ButtonName"/>) through which the host carries the scheme's fixed extras: the gamepad's
/// buttons and the left-handed keypad.
/// </summary>
public sealed class KeyBindings
{
    /// <summary>How many actions there are.</summary>
    public static readonly int ActionCount = Enum.GetValues<InputAction>().Length;

    private static readonly string[] ButtonNames = BuildButtonNames();

    private readonly Key[] keys = new Key[ActionCount];

    /// <summary>Laid out as the first scheme lays them.</summary>
    public KeyBindings() => Reset(ControlScheme.MouseAndWasd);

    /// <summary>The scheme the bindings were laid out from.</summary>
    public ControlScheme Scheme { get; private set; }

    /// <summary>Counts every change, so that a hint can tell without comparing texts that it must be written again.</summary>
    public int Version { get; private set; }

    /// <summary>The key bound to <paramref name="action"/>, or <see cref="Key.None"/>.</summary>
    public Key this[InputAction action] => keys[(int)action];

    /// <summary>The name of the virtual button that does <paramref name="action"/> beside its key ("Action.FindDirt").</summary>
    public static string ButtonName(InputAction action) => ButtonNames[(int)action];

    /// <summary>Whether the player chooses a key for <paramref name="action"/>: every one but the mouse's look and spray.</summary>
    public static bool Rebindable(InputAction action) => action is not (InputAction.Look or InputAction.Spray);

    /// <summary>Whether <paramref name="key"/> may be bound: any the game knows but Escape and Enter.</summary>
    public static bool CanTake(Key key) => key is not (Key.None or Key.Escape or Key.Enter) && Enum.IsDefined(key);

    /// <summary>The key <paramref name="scheme"/> gives <paramref name="action"/> before the player moves it.</summary>
    public static Key Default(ControlScheme scheme, InputAction action)
    {
        var arrows = scheme == ControlScheme.MouseAndArrows;
        return action switch
        {
            InputAction.WalkForward => arrows ? Key.Up : Key.W,
            InputAction.WalkBack => arrows ? Key.Down : Key.S,
            InputAction.WalkLeft => arrows ? Key.Left : Key.A,
            InputAction.WalkRight => arrows ? Key.Right : Key.D,
            InputAction.Run => Key.LeftShift,
            InputAction.Tip1 => Key.Digit1,
            InputAction.Tip2 => Key.Digit2,
            InputAction.Tip3 => Key.Digit3,
            InputAction.Tip4 => Key.Digit4,
            InputAction.Flip => Key.F,
            InputAction.FindDirt => Key.C,
            InputAction.Pause => Key.P,
            InputAction.GetInOut => Key.E,
            InputAction.Handbrake => Key.Space,
            InputAction.Reset => Key.R,
            InputAction.Skip => Key.Space,
            _ => Key.None,
        };
    }

    /// <summary>Lays every action out as <paramref name="scheme"/> does.</summary>
    public void Reset(ControlScheme scheme)
    {
        Scheme = scheme;
        for (var i = 0; i < keys.Length; i++)
        {
            keys[i] = Default(scheme, (InputAction)i);
        }

        Version++;
    }

    /// <summary>
    /// Binds <paramref name="key"/> to <paramref name="action"/>. The action that held the key gets this one's old key
    /// (none, if it had none), and is returned; null when no other action held it. A key that cannot be bound, or an
    /// action that takes no key, changes nothing.
    /// </summary>
    public InputAction? Bind(InputAction action, Key key)
    {
        if (!Rebindable(action) || !CanTake(key) || keys[(int)action] == key)
        {
            return null;
        }

        var old = keys[(int)action];
        InputAction? swapped = null;
        for (var i = 0; i < keys.Length; i++)
        {
            var other = (InputAction)i;
            if (other != action && keys[i] == key && SharesKeys(action, other))
            {
                keys[i] = old;
                swapped = other;
            }
        }

        keys[(int)action] = key;
        Version++;
        return swapped;
    }

    /// <summary>Puts a stored layout in place as it stands; <see cref="Clashes"/> says whether it holds together.</summary>
    public void Load(ControlScheme scheme, ReadOnlySpan<Key> stored)
    {
        Scheme = scheme;
        stored[..keys.Length].CopyTo(keys);
        Version++;
    }

    /// <summary>Whether two actions that are heard at the same time hold the same key (only a damaged store leaves that).</summary>
    public bool Clashes()
    {
        for (var i = 0; i < keys.Length; i++)
        {
            for (var j = i + 1; j < keys.Length; j++)
            {
                if (keys[i] != Key.None && keys[i] == keys[j] && SharesKeys((InputAction)i, (InputAction)j))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Whether any action holds <paramref name="key"/>: a scheme's extra key then gives way to it.</summary>
    public bool Holds(Key key)
    {
        foreach (var k in keys)
        {
            if (k == key)
            {
                return true;
            }
        }

        return false;
    }

    private static bool SharesKeys(InputAction a, InputAction b) => (a == InputAction.Skip) == (b == InputAction.Skip);

    private static string[] BuildButtonNames()
    {
        var names = new string[ActionCount];
        for (var i = 0; i < names.Length; i++)
        {
            names[i] = "Action." + (InputAction)i;
        }

        return names;
    }
}

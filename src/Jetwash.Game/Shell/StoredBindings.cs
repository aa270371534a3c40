using Jetwash.Runtime.Input;
using Jetwash.Runtime.Platform;
using Jetwash.Runtime.Storage;

namespace Jetwash.Game.Shell;

/// <summary>
/// The player's keys, kept with the progress: each control scheme has its own layout, one stored value an action
/// (<see cref="StoreKeys.KeyBindPrefix"/>): 0, never written, is the scheme's own key, <see cref="NoKey"/> is none, and
/// any other value is the number of the key. A value that is no key the player could have bound reads as the scheme's
/// key, and a layout in which two actions share a key reads as the scheme's own, each with a line in the log.
/// </summary>
public static class StoredBindings
{
    /// <summary>The stored value of an action the player has left without a key.</summary>
    public const int NoKey = -1;

    private static readonly string[][] Keys = BuildKeys();

    /// <summary>The stored key of <paramref name="action"/> in <paramref name="scheme"/> ("KeyBind1Flip").</summary>
    public static string KeyOf(ControlScheme scheme, InputAction action) => Keys[(int)scheme][(int)action];

    /// <summary>Lays <paramref name="bindings"/> out as the store keeps them for <paramref name="scheme"/>.</summary>
    public static void Load(ProgressStore store, ControlScheme scheme, KeyBindings bindings, ILog log)
    {
        Span<Key> read = stackalloc Key[KeyBindings.ActionCount];
        for (var i = 0; i < read.Length; i++)
        {
            read[i] = Read(store, scheme, (InputAction)i, log);
        }

        bindings.Load(scheme, read);
        if (bindings.Clashes())
        {
            if (store.FirstNotice(KeyOf(scheme, 0), int.MinValue))
            {
                log.Warning($"Stored key bindings of control scheme {(int)scheme} give one key to two actions; using the scheme's own keys");
            }

            bindings.Reset(scheme);
        }
    }

    /// <summary>Keeps the bindings of their scheme, all of them as one change (a swap moves two keys at once).</summary>
    public static void Save(ProgressStore store, KeyBindings bindings)
    {
        Span<(string Key, int Value)> changes = new (string, int)[KeyBindings.ActionCount];
        for (var i = 0; i < changes.Length; i++)
        {
            var action = (InputAction)i;
            var key = bindings[action];
            var value = key == KeyBindings.Default(bindings.Scheme, action) ? 0 : key == Key.None ? NoKey : (int)key;
            changes[i] = (KeyOf(bindings.Scheme, action), value);
        }

        store.SetInts(changes);
    }

    private static Key Read(ProgressStore store, ControlScheme scheme, InputAction action, ILog log)
    {
        var own = KeyBindings.Default(scheme, action);
        var name = KeyOf(scheme, action);
        var value = store.GetInt(name);
        if (value == 0 || !KeyBindings.Rebindable(action))
        {
            return own;
        }

        if (value == NoKey)
        {
            return Key.None;
        }

        if (KeyBindings.CanTake((Key)value))
        {
            return (Key)value;
        }

        if (store.FirstNotice(name, value))
        {
            log.Warning($"Stored \"{name}\" = {value} is no key an action can be bound to; using {KeyNames.Of(own)}");
        }

        return own;
    }

    private static string[][] BuildKeys()
    {
        var schemes = Enum.GetValues<ControlScheme>();
        var keys = new string[schemes.Length][];
        foreach (var scheme in schemes)
        {
            keys[(int)scheme] = new string[KeyBindings.ActionCount];
            for (var i = 0; i < KeyBindings.ActionCount; i++)
            {
                keys[(int)scheme][i] = $"{StoreKeys.KeyBindPrefix}{(int)scheme}{(InputAction)i}";
            }
        }

        return keys;
    }
}

using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Which key does what in a puzzle. The defaults are the arrows, Enter and Space, Tab, Escape, Z (with Ctrl for undo,
/// with Ctrl and Shift for redo) and P. A remapped key is kept in the settings store under "KEYBOARD_" plus the
/// action's name; a stored text that names no key is logged and the default is used.
/// </summary>
public sealed class KeyboardBindings
{
    public const string KeyPrefix = "KEYBOARD_";

    private static readonly IReadOnlyDictionary<KeyboardAction, Key> Defaults = new Dictionary<KeyboardAction, Key>
    {
        [KeyboardAction.CursorUp] = Key.Up,
        [KeyboardAction.CursorDown] = Key.Down,
        [KeyboardAction.CursorLeft] = Key.Left,
        [KeyboardAction.CursorRight] = Key.Right,
        [KeyboardAction.Confirm] = Key.Enter,
        [KeyboardAction.ConfirmAlternative] = Key.Space,
        [KeyboardAction.NextLooseTile] = Key.Tab,
        [KeyboardAction.Menu] = Key.Escape,
        [KeyboardAction.Undo] = Key.Z,
        [KeyboardAction.Pause] = Key.P,
    };

    private readonly Dictionary<KeyboardAction, Key> _keys = new(Defaults);

    public static Key DefaultKeyOf(KeyboardAction action) => Defaults.TryGetValue(action, out var key) ? key : Key.None;

    public Key KeyOf(KeyboardAction action) => _keys.TryGetValue(action, out var key) ? key : Key.None;

    /// <summary>The bindings as stored in <paramref name="store"/>, defaults where nothing (or nothing valid) is stored.</summary>
    public static KeyboardBindings Load(SettingsStore store)
    {
        var bindings = new KeyboardBindings();
        foreach (var action in Enum.GetValues<KeyboardAction>())
        {
            string stored = store.GetString(KeyPrefix + action, "");
            if (stored.Length == 0) continue;
            if (Enum.TryParse<Key>(stored, ignoreCase: false, out var key) && Enum.IsDefined(key) && key != Key.None)
                bindings._keys[action] = key;
            else
                Log.Warning("The key '" + stored + "' set for " + action + " is not a key; " + DefaultKeyOf(action) + " is used");
        }
        return bindings;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/> and stores it (flushed).</summary>
    public void Rebind(SettingsStore store, KeyboardAction action, Key key)
    {
        if (key == Key.None || !Enum.IsDefined(key)) return;
        _keys[action] = key;
        store.SetString(KeyPrefix + action, key.ToString());
        store.Save();
    }

    /// <summary>Back to the default keys; the stored ones are removed.</summary>
    public void ResetToDefaults(SettingsStore store)
    {
        foreach (var action in Enum.GetValues<KeyboardAction>())
        {
            _keys[action] = DefaultKeyOf(action);
            store.DeleteKey(KeyPrefix + action);
        }
        store.Save();
    }
}

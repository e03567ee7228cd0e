using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Which key does what in a puzzle. The defaults are the arrows, Enter and Space, Tab, Escape, Z (with Ctrl for undo,
/// with Ctrl and Shift for redo) and P. A remapped key is kept in the settings store under "KEYBOARD_" plus the
/// action's name; a stored text that names no key is logged and the default is used.
/// </summary>
public sealed class KeyboardBindings : StoredBindings<KeyboardAction, Key>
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

    public KeyboardBindings() : base(Defaults) { }

    protected override string Prefix => KeyPrefix;
    protected override string ControlNoun => "key";

    public static Key DefaultKeyOf(KeyboardAction action) => Defaults.TryGetValue(action, out var key) ? key : Key.None;

    public Key KeyOf(KeyboardAction action) => ControlOf(action);

    /// <summary>The bindings as stored in <paramref name="store"/>, defaults where nothing (or nothing valid) is stored.</summary>
    public static KeyboardBindings Load(SettingsStore store)
    {
        var bindings = new KeyboardBindings();
        bindings.ReadFrom(store);
        return bindings;
    }
}

using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Which gamepad button does what in a puzzle: A picks up and drops, X and Y turn, the right bumper jumps between the
/// loose tiles, B steps back, Start opens the menu, the left bumper undoes and Back (Select) redoes. The d-pad and the
/// left stick always walk the cursor. A remapped button is kept in the settings store under "GAMEPAD_" plus the
/// action's name; a stored text that names no button is logged and the default is used.
/// </summary>
public sealed class GamepadBindings : StoredBindings<GamepadAction, GamepadButton>
{
    public const string ButtonPrefix = "GAMEPAD_";

    private static readonly IReadOnlyDictionary<GamepadAction, GamepadButton> Defaults = new Dictionary<GamepadAction, GamepadButton>
    {
        [GamepadAction.PickUpOrDrop] = GamepadButton.A,
        [GamepadAction.TurnClockwise] = GamepadButton.X,
        [GamepadAction.TurnBack] = GamepadButton.Y,
        [GamepadAction.NextLooseTile] = GamepadButton.RightBumper,
        [GamepadAction.Back] = GamepadButton.B,
        [GamepadAction.Menu] = GamepadButton.Start,
        [GamepadAction.Undo] = GamepadButton.LeftBumper,
        [GamepadAction.Redo] = GamepadButton.Back,
    };

    public GamepadBindings() : base(Defaults) { }

    protected override string Prefix => ButtonPrefix;
    protected override string ControlNoun => "gamepad button";

    public static GamepadButton DefaultButtonOf(GamepadAction action) => Defaults.TryGetValue(action, out var b) ? b : GamepadButton.None;

    public GamepadButton ButtonOf(GamepadAction action) => ControlOf(action);

    /// <summary>True in the frame the action's button went down.</summary>
    public bool Pressed(GamepadAction action) => Input.GetGamepadButtonDown(ButtonOf(action));

    /// <summary>The bindings as stored in <paramref name="store"/>, defaults where nothing (or nothing valid) is stored.</summary>
    public static GamepadBindings Load(SettingsStore store)
    {
        var bindings = new GamepadBindings();
        bindings.ReadFrom(store);
        return bindings;
    }
}

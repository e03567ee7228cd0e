using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The play-aid settings, a page of the settings panel: the matching-edge counter and the timer, reduce motion, the
/// size of the controls (75 % to 200 %), and the keyboard's keys or the gamepad's buttons (one list at a time), each
/// changed by clicking or pressing it and then pressing the new key or button. Everything is written through the
/// settings' own classes as it changes; the bindings are those of the keyboard play in the scene, so a change applies
/// at once. A key or button that ends up doing two things is said under the list and its buttons turn red.
/// </summary>
public sealed class Menu_PlayAidSettings : Component
{
    private KeyboardAction? _waitingFor;
    private GamepadAction? _waitingForPad;
    private int _waitingSinceFrame;
    private bool _showingGamepad;

    public UIToggle? EdgeCounterToggle, TimerToggle, ReduceMotionToggle;
    public UISlider? UiScaleSlider;
    public UILabel? UiScaleValue;
    public readonly Dictionary<KeyboardAction, UIButton> KeyButtons = new();
    public readonly Dictionary<GamepadAction, UIButton> PadButtons = new();
    /// <summary>The fixed rows' right-hand labels and their texts, read again each time the page shows.</summary>
    public readonly List<(UILabel Label, Func<string> Text)> FixedValues = new();
    public GameObject? KeyboardList, GamepadList;
    public UILabel? ListHeading, SharedNote, SwitchLabel;
    public KeyboardBindings Bindings { get; private set; } = new();
    public GamepadBindings PadBindings { get; private set; } = new();

    /// <summary>The action whose new key is awaited, if any.</summary>
    public KeyboardAction? WaitingFor => _waitingFor;

    /// <summary>The action whose new gamepad button is awaited, if any.</summary>
    public GamepadAction? WaitingForPad => _waitingForPad;

    /// <summary>True while the gamepad's list is shown instead of the keyboard's.</summary>
    public bool ShowingGamepad => _showingGamepad;

    /// <summary>The string ID naming each gamepad action in the list.</summary>
    public static string NameOf(GamepadAction action) => action switch
    {
        GamepadAction.PickUpOrDrop => StringIDs.STR_PAD_PICK_UP_DROP,
        GamepadAction.TurnClockwise => StringIDs.STR_PAD_TURN_CLOCKWISE,
        GamepadAction.TurnBack => StringIDs.STR_PAD_TURN_BACK,
        GamepadAction.NextLooseTile => StringIDs.STR_KEY_NEXT_LOOSE_TILE,
        GamepadAction.Back => StringIDs.STR_PAD_BACK,
        GamepadAction.Menu => StringIDs.STR_KEY_MENU,
        GamepadAction.Undo => StringIDs.STR_UNDO,
        GamepadAction.Redo => StringIDs.STR_REDO,
        _ => action.ToString(),
    };

    /// <summary>A gamepad button as printed on most pads.</summary>
    public static string ButtonText(GamepadButton button) => button switch
    {
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.DPadUp => "↑",
        GamepadButton.DPadDown => "↓",
        GamepadButton.DPadLeft => "←",
        GamepadButton.DPadRight => "→",
        GamepadButton.LeftStickPress => "L3",
        GamepadButton.RightStickPress => "R3",
        _ => button.ToString(),
    };

    /// <summary>The string ID naming each action in the key list.</summary>
    public static string NameOf(KeyboardAction action) => action switch
    {
        KeyboardAction.CursorUp => StringIDs.STR_KEY_CURSOR_UP,
        KeyboardAction.CursorDown => StringIDs.STR_KEY_CURSOR_DOWN,
        KeyboardAction.CursorLeft => StringIDs.STR_KEY_CURSOR_LEFT,
        KeyboardAction.CursorRight => StringIDs.STR_KEY_CURSOR_RIGHT,
        KeyboardAction.Confirm => StringIDs.STR_KEY_CONFIRM,
        KeyboardAction.ConfirmAlternative => StringIDs.STR_KEY_CONFIRM_ALTERNATIVE,
        KeyboardAction.NextLooseTile => StringIDs.STR_KEY_NEXT_LOOSE_TILE,
        KeyboardAction.Menu => StringIDs.STR_KEY_MENU,
        KeyboardAction.Undo => StringIDs.STR_KEY_UNDO,
        KeyboardAction.Pause => StringIDs.STR_KEY_PAUSE,
        _ => action.ToString(),
    };

    protected override void OnEnable()
    {
        // The keys of the game being played, so a change reaches it; outside play, the stored ones.
        var play = SceneManager.FindObjectOfType<IPlayBindings>();
        Bindings = play?.Bindings ?? KeyboardBindings.Load(zoPrefs.Store);
        PadBindings = play?.PadBindings ?? GamepadBindings.Load(zoPrefs.Store);
        StopWaiting();
        // A gamepad player finds the gamepad's list first.
        ShowList(Input.GamepadConnected);
        EdgeCounterToggle?.SetIsOnWithoutNotify(ProgressSettings.ShowEdgeCounter);
        TimerToggle?.SetIsOnWithoutNotify(ProgressSettings.ShowTimer);
        ReduceMotionToggle?.SetIsOnWithoutNotify(AccessibilitySettings.ReduceMotion);
        UiScaleSlider?.SetValueWithoutNotify(MathF.Round(AccessibilitySettings.UiScale * 100f));
        ShowValues();
    }

    public void OnEdgeCounterChanged(bool on) => ProgressSettings.ShowEdgeCounter = on;
    public void OnTimerChanged(bool on) => ProgressSettings.ShowTimer = on;
    public void OnReduceMotionChanged(bool on) => AccessibilitySettings.ReduceMotion = on;

    public void OnUiScaleChanged(float percent)
    {
        AccessibilitySettings.UiScale = percent / 100f;
        ShowValues();
    }

    protected override void OnDisable() => StopWaiting();

    /// <summary>Waits for the next key, which becomes <paramref name="action"/>'s.</summary>
    public void BeginRebind(KeyboardAction action)
    {
        StopWaiting();
        _waitingFor = action;
        BeginWaiting();
    }

    /// <summary>Waits for the next gamepad button, which becomes <paramref name="action"/>'s.</summary>
    public void BeginRebind(GamepadAction action)
    {
        StopWaiting();
        _waitingForPad = action;
        BeginWaiting();
    }

    private void BeginWaiting()
    {
        _waitingSinceFrame = Time.FrameCount;
        // The next key or button is the new one: the menus and the controls leave it alone.
        UIEvents.Capture(this);
        ShowValues();
    }

    private void StopWaiting()
    {
        _waitingFor = null;
        _waitingForPad = null;
        UIEvents.Release(this);
    }

    /// <summary>Back to the default keys or buttons, for the list shown.</summary>
    public void ResetKeys()
    {
        if (_showingGamepad) PadBindings.ResetToDefaults(zoPrefs.Store);
        else Bindings.ResetToDefaults(zoPrefs.Store);
        StopWaiting();
        ShowValues();
    }

    /// <summary>Shows the other list: the gamepad's after the keyboard's, and back.</summary>
    public void SwitchList() => ShowList(!_showingGamepad);

    private void ShowList(bool gamepad)
    {
        StopWaiting();
        _showingGamepad = gamepad;
        KeyboardList?.SetActive(!gamepad);
        GamepadList?.SetActive(gamepad);
        if (ListHeading != null) LocalisedUIText.Bind(ListHeading, gamepad ? StringIDs.STR_GAMEPAD_BUTTONS : StringIDs.STR_KEYBOARD_KEYS);
        if (SwitchLabel != null) LocalisedUIText.Bind(SwitchLabel, gamepad ? StringIDs.STR_SHOW_KEYBOARD : StringIDs.STR_SHOW_GAMEPAD);
        ShowValues();
    }

    protected override void Update()
    {
        // The click (or the Enter, or the A) that began the wait is not the new key.
        if (Time.FrameCount == _waitingSinceFrame) return;
        if (_waitingFor is { } action) AwaitKey(action);
        else if (_waitingForPad is { } padAction) AwaitButton(padAction);
    }

    private void AwaitKey(KeyboardAction action)
    {
        foreach (var key in Input.KeyPresses)
        {
            if (key == Key.None) continue;
            // Escape gives up the change, except for the menu action, which may well want Escape back.
            if (key != Key.Escape || action == KeyboardAction.Menu) Bindings.Rebind(zoPrefs.Store, action, key);
            StopWaiting();
            ShowValues();
            return;
        }
    }

    private void AwaitButton(GamepadAction action)
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            StopWaiting();
            ShowValues();
            return;
        }
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            if (button == GamepadButton.None || !Input.GetGamepadButtonDown(button)) continue;
            // B gives up the change, except for the back action, which may well want B back.
            if (button != GamepadButton.B || action == GamepadAction.Back) PadBindings.Rebind(zoPrefs.Store, action, button);
            StopWaiting();
            ShowValues();
            return;
        }
    }

    private void ShowValues()
    {
        if (UiScaleValue != null && UiScaleSlider != null)
            UiScaleValue.Text = ((int)MathF.Round(UiScaleSlider.Value)).ToString(CultureInfo.InvariantCulture) + " %";
        foreach (var (action, button) in KeyButtons)
            ShowBinding(button, _waitingFor == action ? Loc.Get(StringIDs.STR_PRESS_A_KEY) : Bindings.KeyOf(action).ToString(), Bindings.IsShared(action));
        foreach (var (label, text) in FixedValues) label.Text = text();
        foreach (var (action, button) in PadButtons)
            ShowBinding(button, _waitingForPad == action ? Loc.Get(StringIDs.STR_PRESS_A_BUTTON) : ButtonText(PadBindings.ButtonOf(action)), PadBindings.IsShared(action));
        if (SharedNote == null) return;
        var shared = _showingGamepad
            ? PadBindings.Conflicts().Select(c => ButtonText(c.Control))
            : Bindings.Conflicts().Select(c => c.Control.ToString());
        string list = string.Join(", ", shared);
        SharedNote.Text = list.Length == 0 ? "" : Loc.Get(StringIDs.STR_KEYS_SHARED) + " " + list;
    }

    // A key or button doing two things is shown in red on both.
    private static void ShowBinding(UIButton button, string text, bool shared)
    {
        var label = button.GameObject.GetComponentInChildren<UILabel>();
        if (label != null) label.Text = text;
        var colour = button.GetComponent<MenuButtonColor>();
        var wanted = shared ? MenuPalette.Danger : MenuPalette.Cool;
        if (colour != null && colour.Color != wanted)
        {
            colour.Color = wanted;
            button.Colors = MenuColoring.Tinted(wanted) with { Disabled = button.Colors.Disabled };
        }
    }
}

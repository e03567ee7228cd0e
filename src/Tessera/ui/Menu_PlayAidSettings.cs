using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The play-aid settings, a page of the settings panel: the matching-edge counter and the timer, reduce motion, the
/// size of the controls (75 % to 200 %) and the keyboard's keys, each changed by clicking it and pressing the new key.
/// Everything is written through the settings' own classes as it changes; the keys are those of the keyboard play in
/// the scene, so a change applies at once.
/// </summary>
public sealed class Menu_PlayAidSettings : Component
{
    private KeyboardAction? _waitingFor;
    private int _waitingSinceFrame;

    public UIToggle? EdgeCounterToggle, TimerToggle, ReduceMotionToggle;
    public UISlider? UiScaleSlider;
    public UILabel? UiScaleValue;
    public readonly Dictionary<KeyboardAction, UIButton> KeyButtons = new();
    public KeyboardBindings Bindings { get; private set; } = new();

    /// <summary>The action whose new key is awaited, if any.</summary>
    public KeyboardAction? WaitingFor => _waitingFor;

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
        Bindings = SceneManager.FindObjectOfType<KeyboardPlay>()?.Bindings ?? KeyboardBindings.Load(zoPrefs.Store);
        _waitingFor = null;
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

    /// <summary>Waits for the next key, which becomes <paramref name="action"/>'s.</summary>
    public void BeginRebind(KeyboardAction action)
    {
        _waitingFor = action;
        _waitingSinceFrame = Time.FrameCount;
        ShowValues();
    }

    public void ResetKeys()
    {
        Bindings.ResetToDefaults(zoPrefs.Store);
        _waitingFor = null;
        ShowValues();
    }

    protected override void Update()
    {
        // The click (or the Enter) that began the wait is not the new key.
        if (_waitingFor is not { } action || Time.FrameCount == _waitingSinceFrame) return;
        foreach (var key in Input.KeyPresses)
        {
            if (key == Key.None) continue;
            // Escape gives up the change, except for the menu action, which may well want Escape back.
            if (key != Key.Escape || action == KeyboardAction.Menu) Bindings.Rebind(zoPrefs.Store, action, key);
            _waitingFor = null;
            ShowValues();
            return;
        }
    }

    private void ShowValues()
    {
        if (UiScaleValue != null && UiScaleSlider != null)
            UiScaleValue.Text = ((int)MathF.Round(UiScaleSlider.Value)).ToString(CultureInfo.InvariantCulture) + " %";
        foreach (var (action, button) in KeyButtons)
        {
            var label = button.GameObject.GetComponentInChildren<UILabel>();
            if (label != null) label.Text = _waitingFor == action ? Loc.Get(StringIDs.STR_PRESS_A_KEY) : Bindings.KeyOf(action).ToString();
        }
    }
}

using System.Numerics;
using Tessera.Engine;
using static Tessera.MenuWidgets;

namespace Tessera;

/// <summary>
/// Builds the play-aid page of the settings panel: a button on the panel opens it over the panel, its back button
/// returns, and it closes with the panel.
/// </summary>
public static class PlayAidSettingsPage
{
    private static readonly Vector2 RowSize = new(640f, 50f);
    private const float PageWidth = 1000f;

    /// <summary>Adds the page and its opening button (at <paramref name="buttonY"/>) to a settings panel of <paramref name="panelSize"/>.</summary>
    public static Menu_PlayAidSettings Add(GameObject settingsPanel, MenuPanel owner, Vector2 panelSize, float buttonY)
    {
        // The button comes first, so the page, once open, is drawn over it.
        var open = Button(settingsPanel, "PlayAidsButton", StringIDs.STR_PLAY_AIDS, new Vector2(0, buttonY), new Vector2(320, 46), MenuPalette.Cool, () => { });
        // Wider than the settings panel, so the long key descriptions of some languages wrap at a readable size.
        var pageSize = new Vector2(Math.Max(panelSize.X, PageWidth), panelSize.Y);
        var page = Panel(settingsPanel, "PlayAidSettingsPage", Vector2.Zero, pageSize, MenuPalette.Panel with { A = 1f }, 28f);
        var logic = page.AddComponent<Menu_PlayAidSettings>();
        Label(page.GameObject, "Title", StringIDs.STR_PLAY_AIDS, new Vector2(0, pageSize.Y / 2f - 56f), new Vector2(pageSize.X - 60f, 60f), 44f);
        float x = RowSize.X / 4f;
        logic.EdgeCounterToggle = ToggleRow(page.GameObject, owner, "EdgeCounter", StringIDs.STR_SHOW_EDGE_COUNTER, 200, x, logic.OnEdgeCounterChanged);
        logic.TimerToggle = ToggleRow(page.GameObject, owner, "Timer", StringIDs.STR_SHOW_TIMER, 145, x, logic.OnTimerChanged);
        logic.ReduceMotionToggle = ToggleRow(page.GameObject, owner, "ReduceMotion", StringIDs.STR_REDUCE_MOTION, 90, x, logic.OnReduceMotionChanged);
        var scale = PanelWidgets.Row(page.GameObject, "UiScaleBackPanel", StringIDs.STR_UI_SCALE, new Vector2(0, 35), RowSize);
        owner.BackPanels.Add(scale);
        logic.UiScaleSlider = UIFactory.Slider(scale.GameObject, "UiScaleSlider", Centre, new Vector2(x - 30f, 0), new Vector2(200, 14),
            AccessibilitySettings.MinUiScale * 100f, AccessibilitySettings.MaxUiScale * 100f, 100f, new Color(0.22f, 0.27f, 0.38f), MenuPalette.Accent);
        logic.UiScaleSlider.WholeNumbers = true;
        logic.UiScaleSlider.OnValueChanged += logic.OnUiScaleChanged;
        logic.UiScaleValue = Label(scale.GameObject, "UiScaleValue", null, new Vector2(x + 115f, 0), new Vector2(90, 40), 22f);

        logic.ListHeading = Label(page.GameObject, "KeysHeading", StringIDs.STR_KEYBOARD_KEYS, new Vector2(0, -12), new Vector2(640, 36), 24f, MenuPalette.SoftText);
        logic.KeyboardList = ListRoot(page.GameObject, "KeyboardKeys");
        var keys = Enum.GetValues<KeyboardAction>();
        for (int i = 0; i < keys.Length; i++)
        {
            var action = keys[i];
            logic.KeyButtons[action] = BindingRow(logic.KeyboardList, i, keys.Length, "Key_" + action, Menu_PlayAidSettings.NameOf(action), () => logic.BeginRebind(action));
        }
        // The gamepad's list: the d-pad and the stick always walk the cursor (a row without a button), then the buttons.
        logic.GamepadList = ListRoot(page.GameObject, "GamepadButtons");
        var pad = Enum.GetValues<GamepadAction>();
        int rows = pad.Length + 1;
        var (moveName, moveValue) = RowPlace(0, rows);
        var move = Label(logic.GamepadList, "PadName_Move", StringIDs.STR_PAD_MOVE_CURSOR, moveName, new Vector2(330, 38), 17f);
        move.Alignment = TextAlignment.Left;
        Label(logic.GamepadList, "Pad_Move", null, moveValue, new Vector2(110, 34), 18f).Text = "↑↓←→ / L";
        for (int i = 0; i < pad.Length; i++)
        {
            var action = pad[i];
            logic.PadButtons[action] = BindingRow(logic.GamepadList, i + 1, rows, "Pad_" + action, Menu_PlayAidSettings.NameOf(action), () => logic.BeginRebind(action));
        }
        logic.SharedNote = Label(page.GameObject, "SharedNote", null, new Vector2(0, -238), new Vector2(900, 30), 18f, MenuPalette.Danger);
        Button(page.GameObject, "ResetKeysButton", StringIDs.STR_RESET_KEYS, new Vector2(-300, -280), new Vector2(260, 50), MenuPalette.Quiet, logic.ResetKeys);
        var switchButton = Button(page.GameObject, "SwitchKeysButton", StringIDs.STR_SHOW_GAMEPAD, new Vector2(0, -280), new Vector2(260, 50), MenuPalette.Cool, logic.SwitchList);
        logic.SwitchLabel = switchButton.GameObject.GetComponentInChildren<UILabel>();
        page.AddComponent<FocusScope>().BackButton = Button(page.GameObject, "PlayAidsBackButton", StringIDs.STR_BACK, new Vector2(300, -280),
            new Vector2(240, 50), MenuPalette.Quiet, () => page.GameObject.SetActive(false));
        page.GameObject.SetActive(false);
        open.OnClick += () => page.GameObject.SetActive(true);
        return logic;
    }

    private static GameObject ListRoot(GameObject page, string name)
    {
        var root = new GameObject(name, page);
        root.AddComponent<UIRect>().Fill();
        return root;
    }

    // Two columns, the first filled first: where a row's name and its button sit.
    private static (Vector2 Name, Vector2 Button) RowPlace(int index, int count)
    {
        int perColumn = (count + 1) / 2;
        float cx = index < perColumn ? -250f : 250f;
        float y = -50f - 40f * (index % perColumn);
        return (new Vector2(cx - 70f, y), new Vector2(cx + 165f, y));
    }

    private static UIButton BindingRow(GameObject list, int index, int count, string name, string nameID, Action onClick)
    {
        var (namePlace, buttonPlace) = RowPlace(index, count);
        var label = Label(list, name.Replace("_", "Name_", StringComparison.Ordinal), nameID, namePlace, new Vector2(330, 38), 17f);
        label.Alignment = TextAlignment.Left;
        return Button(list, name, null, buttonPlace, new Vector2(110, 34), MenuPalette.Cool, onClick, fontSize: 18f);
    }

    // The rows take the panel's own row colour, like the panel's other settings.
    private static UIToggle ToggleRow(GameObject page, MenuPanel owner, string name, string labelID, float y, float x, Action<bool> changed)
    {
        var row = PanelWidgets.Row(page, name + "BackPanel", labelID, new Vector2(0, y), RowSize);
        owner.BackPanels.Add(row);
        row.GameObject.FindChild("Label")!.GetComponent<UIRect>()!.Place(Centre, new Vector2(-60, 0), new Vector2(480, 44));
        var toggle = PanelWidgets.Toggle(row.GameObject, name + "Toggle", new Vector2(x + 60f, 0), false, 34f);
        toggle.OnValueChanged += changed;
        return toggle;
    }
}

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

        Label(page.GameObject, "KeysHeading", StringIDs.STR_KEYBOARD_KEYS, new Vector2(0, -12), new Vector2(640, 36), 24f, MenuPalette.SoftText);
        var actions = Enum.GetValues<KeyboardAction>();
        int perColumn = (actions.Length + 1) / 2;
        for (int i = 0; i < actions.Length; i++)
        {
            var action = actions[i];
            float cx = i < perColumn ? -250f : 250f;
            float y = -50f - 40f * (i % perColumn);
            var name = Label(page.GameObject, "KeyName_" + action, Menu_PlayAidSettings.NameOf(action), new Vector2(cx - 70f, y), new Vector2(330, 38), 17f);
            name.Alignment = TextAlignment.Left;
            var button = Button(page.GameObject, "Key_" + action, null, new Vector2(cx + 165f, y), new Vector2(110, 34), MenuPalette.Cool,
                () => logic.BeginRebind(action), fontSize: 18f);
            logic.KeyButtons[action] = button;
        }
        Button(page.GameObject, "ResetKeysButton", StringIDs.STR_RESET_KEYS, new Vector2(-150, -280), new Vector2(260, 50), MenuPalette.Quiet, logic.ResetKeys);
        page.AddComponent<FocusScope>().BackButton = Button(page.GameObject, "PlayAidsBackButton", StringIDs.STR_BACK, new Vector2(150, -280),
            new Vector2(240, 50), MenuPalette.Quiet, () => page.GameObject.SetActive(false));
        page.GameObject.SetActive(false);
        open.OnClick += () => page.GameObject.SetActive(true);
        return logic;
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

/*
 * Draws the level editor's side panel and reads its keyboard shortcuts, turning both into calls on
 * Editor_Level. Draw works in immediate mode: a control is drawn and answers in the same call, and
 * rows come from one layout, so the order of the calls is the order on screen. What it shows is
 * read afresh from the editor on each call; only the text being typed persists, in editor.Session.
 * SelectionType picks the middle section, and HandleKeys branches on it too, so the digits follow
 * the buttons on show. The board, palette and history sections need an open document.
 */
using System.Globalization;
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The editor's controls: the panel down the left edge and the keys. Each control calls one of the editor's
/// operations; the controls hold no state of their own beyond what the session keeps for the text fields.
/// </summary>
internal sealed class EditorControls(Editor_Level editor)
{
    /// <summary>
    /// Matched to Kinds by position, so both arrays must change together: button k shows
    /// KindNames[k], is tinted for Kinds[k] and calls SetSlotKind(k + 1). "Fixed" at index 2
    /// therefore passes 3.
    /// </summary>
    private static readonly string[] KindNames = { "Empty", "Movable", "Fixed", "Rotatable" };

    /// <summary>The slot kinds the controls and the keys 1 to 4 give, in that order.</summary>
    internal static readonly SlotType[] Kinds = { SlotType.EMPTY, SlotType.STANDARD, SlotType.FIXED_BASIC, SlotType.ROTATABLE };

    /// <summary>Draws the panel down the left edge; its buttons call the editor's operations.</summary>
    public void Draw(ImmediateGui gui)
    {
        var layout = gui.Panel(new Rect(0, 0, Editor_Level.PanelWidth, gui.ScreenRect.Height), "Level editor");
        var style = gui.Style;
        string title = editor.Document == null ? "No level" : editor.Document.ResourceName.Length > 0 ? editor.Document.ResourceName : "(not saved yet)";
        gui.Text(layout.Next(), title + (editor.Document?.HasUnsavedChanges == true ? " *" : ""), TextAlignment.Left, style.DimText);
        var files = layout.Columns(4);
        if (gui.Button(files[0], "New")) editor.AskUnsaved("Discard the unsaved changes and generate a new level?", editor.Ext_NewLevel);
        if (gui.Button(files[1], "Open")) editor.Ext_OpenLoadFileDialog();
        if (gui.Button(files[2], "Save", editor.Document != null)) editor.SaveToCurrentOrAsk();
        if (gui.Button(files[3], "Save as", editor.Document != null)) editor.Ext_OpenSaveFileDialog();
        if (gui.Button(layout.Next(), "Play this level  (F5)", editor.Document != null, color: gui.Style.Accent)) editor.Ext_PlayLevel();
        // The pattern also fails when Document is null. A level code can be copied only while the
        // level has a resource name and no unsaved changes.
        if (gui.Button(layout.Next(), "Copy level code", editor.Document is { ResourceName.Length: > 0, HasUnsavedChanges: false })) editor.CopyLevelCode();

        Section(gui, layout, "New level");
        // Toggle flips a local copy by ref; the copy reaches GenerationData only when Toggle
        // returns true.
        bool world = editor.GenerationData.IsWorldLevel;
        var gen = layout.Columns(new[] { 1.2f, 1f });
        if (gui.Toggle(gen[0], "World level", ref world)) editor.GenerationData.IsWorldLevel = world;
        var row = layout.Columns(new[] { 1.2f, 1f });
        gui.Text(row[0], "Difficulty", TextAlignment.Left, style.DimText);
        // Text that does not parse leaves the last good difficulty in place, so a half-typed
        // number does no harm. The parser accepts "NaN", which Clamp would let through, hence the
        // IsFinite test. The field keeps what was typed even when the value is clamped: "5000"
        // gives 3000, "0.5" gives 1.
        if (gui.TextField(row[1], "difficulty", ref editor.Session.DifficultyText, 8)
            && float.TryParse(editor.Session.DifficultyText, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && float.IsFinite(d))
            editor.GenerationData.TargetDifficulty = Math.Clamp(d, 1f, 3000f);
        row = layout.Columns(new[] { 1.2f, 1f });
        gui.Text(row[0], "Connectors (2-5)", TextAlignment.Left, style.DimText);
        // Clamped like the difficulty: "9" sets 5 connectors and "1" sets 2, while an empty field
        // keeps the previous number.
        if (gui.TextField(row[1], "connectors", ref editor.Session.ConnectorsText, 1)
            && int.TryParse(editor.Session.ConnectorsText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            editor.GenerationData.NumConnectors = Math.Clamp(n, 2, 5);

        Section(gui, layout, "Click on the board to");
        var modes = layout.Columns(2);
        ModeButton(gui, modes[0], "Select slots", SlotSelectionType.WHOLE_TILE_TYPE_EDIT);
        ModeButton(gui, modes[1], "Select sides", SlotSelectionType.SUB_SECTION_CONNECTOR_EDIT);
        modes = layout.Columns(2);
        ModeButton(gui, modes[0], "Link sub-level", SlotSelectionType.SUB_LEVEL_ASSIGNMENT);
        ModeButton(gui, modes[1], "Mark first", SlotSelectionType.SUB_LEVEL_ORDERING);

        if (editor.SelectionType == SlotSelectionType.WHOLE_TILE_TYPE_EDIT)
        {
            Section(gui, layout, "Kind of the " + editor.SelectedSlots.Count + " selected slot(s)  [1-4]");
            var kinds = layout.Columns(4);
            for (int k = 0; k < 4; k++)
                if (gui.Button(kinds[k], KindNames[k], editor.SelectedSlots.Count > 0, color: Color.Lerp(style.Control, Editor_Grid.KindColor(Kinds[k]), 0.5f))) editor.SetSlotKind(k + 1);
        }
        else if (editor.SelectionType == SlotSelectionType.SUB_SECTION_CONNECTOR_EDIT && editor.Document != null)
        {
            Section(gui, layout, "Connector of the " + editor.SelectedSides.Count + " selected side(s)  [1-5, 0]");
            // Must hold at least five colours: the loop below reads colors[0] to colors[4] even
            // for letters the level does not use. With NumConnectors at 3, A to C can be pressed
            // while D and E are drawn disabled.
            var colors = Editor_Grid.ConnectorColors(editor.Document.Level);
            var cells = layout.Columns(6);
            for (int c = 0; c < 5; c++)
                if (gui.Button(cells[c], ((char)('A' + c)).ToString(), editor.SelectedSides.Count > 0 && c < editor.Document.NumConnectors, color: colors[c])) editor.AssignConnector(c);
            // Connectors count from 0 (A), so -1 stands for no connector; key 0 passes the same
            // value.
            if (gui.Button(cells[5], "None", editor.SelectedSides.Count > 0)) editor.AssignConnector(-1);
            var keep = layout.Columns(2);
            // KeptSides is changed directly here, not through editor.Edit. It has to be a
            // different collection from SelectedSides, which is being enumerated meanwhile.
            if (gui.Button(keep[0], "Keep sides", editor.SelectedSides.Count > 0)) foreach (var s in editor.SelectedSides) editor.Document.KeptSides.Add(s);
            if (gui.Button(keep[1], "Release sides", editor.SelectedSides.Count > 0)) foreach (var s in editor.SelectedSides) editor.Document.KeptSides.Remove(s);
        }
        else
        {
            Section(gui, layout, editor.SelectionType == SlotSelectionType.SUB_LEVEL_ASSIGNMENT ? "Click a slot to choose its level file" : "Click the slot that opens first");
            // Takes a row and leaves it blank, where the selecting modes have their buttons.
            layout.Next();
        }

        if (editor.Document != null)
        {
            var level = editor.Document.Level;
            Section(gui, layout, "Board " + level.Board.Width + " x " + level.Board.Height + ", level " + Format(level.Width) + " x " + Format(level.Height));
            var size = layout.Columns(4);
            // The new size is worked out from the level that Edit passes in, not from the local
            // one. On a 7 x 5 board this asks for 6 x 5.
            if (gui.Button(size[0], "- column")) editor.Edit(l => EditorLevelOperations.ResizeBoard(l, l.Board.Width - 1, l.Board.Height));
            if (gui.Button(size[1], "+ column")) editor.Edit(l => EditorLevelOperations.ResizeBoard(l, l.Board.Width + 1, l.Board.Height));
            if (gui.Button(size[2], "- row")) editor.Edit(l => EditorLevelOperations.ResizeBoard(l, l.Board.Width, l.Board.Height - 1));
            if (gui.Button(size[3], "+ row")) editor.Edit(l => EditorLevelOperations.ResizeBoard(l, l.Board.Width, l.Board.Height + 1));

            Section(gui, layout, "Colours and patterns");
            var palette = layout.Columns(new[] { 2f, 1f, 1f });
            int index = level.ColorPatternCollection.ColorPaletteIndex;
            gui.Text(palette[0], "Palette " + index, TextAlignment.Left, style.Text);
            // Neither end is checked here: from palette 0 this passes -1.
            if (gui.Button(palette[1], "<")) editor.Ext_SetPaletteIndx(index - 1);
            if (gui.Button(palette[2], ">")) editor.Ext_SetPaletteIndx(index + 1);
            var chosen = level.PatternIndexes.ChosenPatternIndexes;
            // Asks for at least one column, even when no patterns are chosen and the loop draws
            // nothing.
            var patterns = layout.Columns(Math.Max(1, chosen.Count));
            for (int c = 0; c < chosen.Count; c++)
            {
                // A for loop shares one variable among its lambdas, so the edit captures a copy
                // that keeps its own connector index whenever it runs.
                int type = c;
                // The label changes with each new pattern, so the id is built from the position,
                // which stays the same. Patterns are stored from 0 and shown from 1, and a click
                // wraps round: with 6 patterns, "A 6" holds 5, and (5 + 1) % 6 gives 0, shown as
                // "A 1".
                if (gui.Button(patterns[c], ((char)('A' + c)) + " " + (chosen[c] + 1), id: "pattern" + c))
                    editor.Edit(l => l.PatternIndexes.ChosenPatternIndexes[type] = (l.PatternIndexes.ChosenPatternIndexes[type] + 1) % zoGlobal.ConnectorPatternPaths.Count);
            }

            Section(gui, layout, "View and history");
            var view = layout.Columns(2);
            // The local only feeds the toggle and is then dropped; the editor's own operation
            // makes the change, and the next Draw reads it back.
            bool colors = editor.IsShowingTileColors;
            if (gui.Toggle(view[0], "Colours", ref colors)) editor.Ext_ToggleTileColorDisplay();
            bool whole = editor.IsShowingWholeBoard;
            if (gui.Toggle(view[1], "Whole level", ref whole)) editor.Ext_SwitchViewType();
            var history = layout.Columns(2);
            if (gui.Button(history[0], "Undo  Ctrl+Z", editor.Document.CanUndo)) editor.Undo();
            if (gui.Button(history[1], "Redo  Ctrl+Y", editor.Document.CanRedo)) editor.Redo();
            if (gui.Button(layout.Next(), "Quit")) editor.Quit();
        }

        layout.Space(4f);
        var message = layout.Rest();
        var color = editor.StatusIsProblem ? new Color(1f, 0.5f, 0.45f) : new Color(0.6f, 0.9f, 0.6f);
        float y = message.Y;
        // The status comes first, so problems are the first to be cut when space runs out. Lines
        // are wrapped lazily, so the break also ends the measuring. With 60 units left, three
        // lines of 18 fit and the fourth, ending at 72, does not.
        foreach (var line in Wrap(gui, editor.Status, message.Width - 2 * style.Padding).Concat(editor.Problems.SelectMany(p => Wrap(gui, "• " + p, message.Width - 2 * style.Padding))))
        {
            if (y + 18f > message.YMax) break;
            gui.Text(new Rect(message.X, y, message.Width, 18f), line, TextAlignment.Left, color, 14f);
            y += 18f;
        }
    }

    /// <summary>The editor's keys, unless a text field has them.</summary>
    public void HandleKeys(ImmediateGui gui)
    {
        if (gui.WantsKeyboard) return;
        // Each shortcut returns, so one call runs at most one of them, and the digits are read
        // only when none was pressed.
        if (Input.Control && Input.GetKeyDown(Key.Z)) { if (Input.Shift) editor.Redo(); else editor.Undo(); return; }
        if (Input.Control && Input.GetKeyDown(Key.Y)) { editor.Redo(); return; }
        if (Input.Control && Input.GetKeyDown(Key.S)) { editor.SaveToCurrentOrAsk(); return; }
        if (Input.Control && Input.GetKeyDown(Key.O)) { editor.Ext_OpenLoadFileDialog(); return; }
        if (Input.GetKeyDown(Key.F5)) { editor.Ext_PlayLevel(); return; }
        if (Input.GetKeyDown(Key.Escape)) { editor.ClearSelection(); return; }
        for (int k = 0; k <= 5; k++)
        {
            // Relies on the digit keys being consecutive in Key. For sides, key 1 gives connector
            // 0 (A), key 5 gives 4 (E) and key 0 gives -1 (none).
            if (!Input.GetKeyDown(Key.Digit0 + k)) continue;
            if (editor.SelectionType == SlotSelectionType.WHOLE_TILE_TYPE_EDIT) editor.SetSlotKind(k);
            else if (editor.SelectionType == SlotSelectionType.SUB_SECTION_CONNECTOR_EDIT) editor.AssignConnector(k - 1);
        }
    }

    private void ModeButton(ImmediateGui gui, Rect r, string text, SlotSelectionType mode)
    {
        if (gui.Button(r, text, color: editor.SelectionType == mode ? gui.Style.Accent : null)) editor.SetMode(mode);
    }

    private static void Section(ImmediateGui gui, GuiLayout layout, string title)
    {
        layout.Space(4f);
        var r = layout.Next(20f);
        gui.Text(r, title, TextAlignment.Left, gui.Style.DimText, 14f);
        // The rule sits just below the 20-unit title row, outside the space the row took.
        gui.Box(new Rect(r.X, r.YMax, r.Width, 1f), gui.Style.PanelBorder);
    }

    /// <summary>
    /// At most two decimals, with a point in every culture: 7 gives "7" and 7.256 gives "7.26".
    /// </summary>
    internal static string Format(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    /// <summary>
    /// Fills each line with as many words as fit, measured at size 14; Draw must use that same size
    /// or lines will overrun. A single word wider than the limit is not split and gets a line to
    /// itself.
    /// </summary>
    private static IEnumerable<string> Wrap(ImmediateGui gui, string text, float width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && gui.MeasureText(next, 14f) > width) { yield return line; line = word; }
            else line = next;
        }
        // Hands out the last line, which the loop never yields itself. Empty text yields nothing,
        // so an empty status takes no row.
        if (line.Length > 0) yield return line;
    }
}

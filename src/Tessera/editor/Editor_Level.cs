using System.Globalization;
using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The level editor: a left-hand panel of controls, the board drawn by the game's renderers in the rest of the
/// window, and dialogs for files and confirmations. Touches on the board reach the slot selectors, the tile markers
/// and the plane behind them through the touch controller: slots or sides are selected, sub-levels linked or the
/// first one marked, by mode; markers are dragged to set where movable tiles start. Every edit goes through the
/// document, so it can be undone; the level can be played and the author comes back to the same document.
/// </summary>
public sealed class Editor_Level : Component
{
    public const float PanelWidth = 320f;
    private const float TopBandHeight = 60f;
    private static readonly string[] KindNames = { "Empty", "Movable", "Fixed", "Rotatable" };
    private static readonly SlotType[] Kinds = { SlotType.EMPTY, SlotType.STANDARD, SlotType.FIXED_BASIC, SlotType.ROTATABLE };

    private EditorSession _session = new();
    private string _status = "Generate a level or open one.";
    private bool _statusIsProblem;
    private IReadOnlyList<string> _problems = Array.Empty<string>();
    private float _displaySavedGameTimer;
    private float _currentDifficulty;
    private float difficultyUpdateCounter;
    private GuiFileChooser? _chooser;
    private Action<string>? _onChosen;
    private (string Text, Action Yes)? _confirm;
    private int _dragged = -1;
    private ImmediateGui? _gui;
    private string _framedKey = "";

    public Editor_Grid Grid { get; private set; } = null!;
    public Camera Camera { get; set; } = null!;

    /// <summary>The editor's framing of the level; the camera stands where it says.</summary>
    public Level_Space Space { get; } = new();

    /// <summary>What survives a trip to play mode and back.</summary>
    public EditorSession Session
    {
        get => _session;
        set => _session = value ?? new EditorSession();
    }

    public RandomSource Random
    {
        get => _session.Random;
        set => _session.Random = value;
    }

    /// <summary>The level being edited; nothing until one is generated or opened.</summary>
    public EditorDocument? Document
    {
        get => _session.Document;
        private set => _session.Document = value;
    }

    public SlotSelectionType SelectionType
    {
        get => _session.SelectionType;
        private set => _session.SelectionType = value;
    }

    /// <summary>The marker being dragged, or −1.</summary>
    public int DraggedMarker => _dragged;

    /// <summary>True while the whole level rectangle is framed; false frames the board.</summary>
    public bool IsShowingWholeBoard => _session.IsShowingWholeBoard;

    private HashSet<int> _selectedSlots => _session.SelectedSlots;
    private HashSet<(int, Sides)> _selectedSides => _session.SelectedSides;
    private LevelGenerationData _generationData
    {
        get => _session.GenerationData;
        set => _session.GenerationData = value;
    }
    private bool _isShowingTileColors
    {
        get => _session.IsShowingTileColors;
        set => _session.IsShowingTileColors = value;
    }
    public string Status => _status;
    public bool StatusIsProblem => _statusIsProblem;
    public IReadOnlyList<string> Problems => _problems;
    public IReadOnlySet<int> SelectedSlots => _selectedSlots;
    public IReadOnlySet<(int, Sides)> SelectedSides => _selectedSides;

    /// <summary>The open file dialog, if any (tests drive it).</summary>
    public GuiFileChooser? Chooser => _chooser;

    /// <summary>The question waiting for an answer, if any.</summary>
    public string? PendingQuestion => _confirm?.Text;

    protected override void Awake()
    {
        Grid = new GameObject("Editor_Grid", GameObject).AddComponent<Editor_Grid>();
        Application.WantsToQuit = MayCloseWindow;
    }

    protected override void OnDestroy()
    {
        if (Application.WantsToQuit == MayCloseWindow) Application.WantsToQuit = null;
    }

    // Closing the window with unsaved changes asks first, as the Quit button does.
    private bool MayCloseWindow()
    {
        if (Document?.HasUnsavedChanges != true) return true;
        Quit();
        return false;
    }

    // ---- operations bound to the controls ---------------------------------------------------------------

    public void Ext_NewLevel()
    {
        var colors = Document?.Level.ColorPatternCollection;
        var level = EditorNewLevel.Generate(_generationData, colors, Random);
        Open(new EditorDocument(level) { NumConnectors = _generationData.NumConnectors }, "New level generated (difficulty "
            + _generationData.TargetDifficulty.ToString(CultureInfo.InvariantCulture) + "). Save it to name it.");
    }

    public void Ext_SetNewGenerationData(LevelGenerationData data)
    {
        _generationData = data;
        Ext_NewLevel();
    }

    public void Ext_ToggleTileColorDisplay() => _isShowingTileColors = !_isShowingTileColors;

    public void Ext_SwitchViewType() => _session.IsShowingWholeBoard = !_session.IsShowingWholeBoard;

    /// <summary>
    /// Plays the level as it is now (saved or not) in the game's own level scene; Escape or the Back button there
    /// brings the author back to this document, its undo history and selection untouched. False (with the reasons
    /// shown) when the level cannot be built.
    /// </summary>
    public bool Ext_PlayLevel()
    {
        if (Document == null) { Say("Nothing to play yet.", true); return false; }
        var level = EditorLevelStore.Prepare(Document.Level, Document.ResourceName, Random);
        var problems = LevelDataValidator.FindStructuralProblems(level);
        if (problems.Count > 0)
        {
            Report(EditorFileResult.Refused("The level cannot be played as it is.", problems));
            return false;
        }
        _dragged = -1;
        EditorScene.Return(_session);
        Editor_PlayMode.Start(level, Document.ResourceName.Length > 0 ? Document.ResourceName : "the unsaved level", Random);
        return true;
    }

    public void Ext_SetSelectionMode_TileType() => SetMode(SlotSelectionType.WHOLE_TILE_TYPE_EDIT);
    public void Ext_SetSelectionMode_SectionConnector() => SetMode(SlotSelectionType.SUB_SECTION_CONNECTOR_EDIT);
    public void Ext_SetSelectionMode_SubLevelAssignment() => SetMode(SlotSelectionType.SUB_LEVEL_ASSIGNMENT);
    public void Ext_SetSelectionMode_SubLevelOrdering() => SetMode(SlotSelectionType.SUB_LEVEL_ORDERING);

    public void Ext_SetPaletteIndx(int index) =>
        Edit(l => l.ColorPatternCollection.ColorPaletteIndex = Math.Clamp(index, 0, ColorPalettes.Count - 1));

    public void Ext_OpenLoadFileDialog() => AskUnsaved("Discard the unsaved changes and open another level?", () =>
        ShowChooser(new GuiFileChooser(StartFolder(), title: "Open a level"), path => LoadFile(path)));

    public void Ext_OpenSaveFileDialog()
    {
        var chooser = new GuiFileChooser(StartFolder(), saving: true, title: "Save the level as");
        if (Document?.ResourceName is { Length: > 0 } name) chooser.FileName = name[(name.LastIndexOf('/') + 1)..];
        ShowChooser(chooser, path => ConfirmOverwrite(path));
    }

    /// <summary>Opens a level file of the levels folder; anything else is refused with the reason.</summary>
    public bool LoadFile(string fileName)
    {
        var (level, name, result) = EditorLevelStore.Load(fileName);
        if (level == null) { Report(result); return false; }
        var doc = new EditorDocument(level, name);
        doc.MarkSaved(name);
        Open(doc, result.Message);
        return true;
    }

    /// <summary>Saves to a file of the levels folder, after every check; the reasons are shown when refused.</summary>
    public bool SaveFile(string fileName)
    {
        if (Document == null) { Say("Nothing to save yet.", true); return false; }
        var (saved, result) = EditorLevelStore.Save(Document.Level, fileName, Random);
        Report(result);
        if (saved == null) return false;
        Document.Edit(l => CopyInto(saved, l));
        Document.MarkSaved(saved.LevelName);
        _displaySavedGameTimer = 4f;
        return true;
    }

    public bool Undo() => Document?.Undo() == true && Said("Undone.");
    public bool Redo() => Document?.Redo() == true && Said("Redone.");

    /// <summary>Sets the kind of every selected slot (1 empty, 2 movable, 3 fixed, 4 rotatable); other numbers do nothing.</summary>
    public void SetSlotKind(int n)
    {
        if (n < 1 || n > 4 || Document == null) return;
        var doc = Document;
        Edit(l => EditorLevelOperations.SetSlotKind(l.Board, _selectedSlots, Kinds[n - 1], doc.NumConnectors, Random, doc.KeptSides));
    }

    /// <summary>Gives every selected side connector n (−1 for none, on fixed slots only).</summary>
    public void AssignConnector(int n) =>
        Edit(l => { foreach (var (slot, side) in _selectedSides) EditorLevelOperations.AssignConnector(l.Board, slot, side, n); });

    /// <summary>What a touch on a slot does in the current mode.</summary>
    public void TouchSlot(int index, Vector3 worldPoint)
    {
        if (Document is not { } doc || index < 0 || index >= doc.Level.Board.SlotList.Count) return;
        switch (SelectionType)
        {
            case SlotSelectionType.WHOLE_TILE_TYPE_EDIT:
                if (!_selectedSlots.Remove(index)) _selectedSlots.Add(index);
                break;
            case SlotSelectionType.SUB_SECTION_CONNECTOR_EDIT:
                var key = (index, EditorLevelOperations.SideAt(doc.Level.Board, index, worldPoint));
                if (!_selectedSides.Remove(key)) _selectedSides.Add(key);
                break;
            case SlotSelectionType.SUB_LEVEL_ASSIGNMENT:
                if (doc.Level.Board.SlotList[index].Type_slot == SlotType.EMPTY) { Say("An empty slot opens no sub-level.", true); break; }
                ShowChooser(new GuiFileChooser(StartFolder(), title: "Link a sub-level to slot " + index), path => LinkSubLevel(index, path));
                break;
            case SlotSelectionType.SUB_LEVEL_ORDERING:
                Edit(l => EditorLevelOperations.ToggleFirstSubLevel(l.Board, index));
                break;
        }
    }

    /// <summary>Links a level file to a slot; refused when it is not a level of the levels folder or has another parent.</summary>
    public bool LinkSubLevel(int index, string path)
    {
        if (Document == null) return false;
        if (EditorLevelStore.ResourceNameOf(path, out string reason) is not { } name) { Say(reason, true); return false; }
        var (child, problem) = EditorLevelStore.ReadSubLevel(name, Document.ResourceName);
        if (child == null) { Say(problem, true); return false; }
        Edit(l => EditorLevelOperations.SetSubLevel(l.Board, index, name));
        return Said("Slot " + index + " opens " + name);
    }

    /// <summary>The editor scene was built again for a session that already holds a document (back from play mode).</summary>
    public void Resumed()
    {
        difficultyUpdateCounter = 0f;
        if (Document != null) _currentDifficulty = zoGlobal.CalculateDifficulty(Document.Level.Board);
        Say("Back from play mode; the level and its undo history are as you left them.", false);
    }

    /// <summary>Asks before quitting with unsaved changes.</summary>
    public void Quit() => AskUnsaved("Quit without saving the changes?", Application.Quit);

    // ---- frame ------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (Document == null) return;
        difficultyUpdateCounter += Time.DeltaTime;
        if (difficultyUpdateCounter > 2f) _currentDifficulty = zoGlobal.CalculateDifficulty(Document.Level.Board);
        if (_displaySavedGameTimer > 0f) _displaySavedGameTimer -= Time.DeltaTime;
    }

    /// <summary>Draws the controls and handles the pointer and keys; called by the GUI layer once a frame.</summary>
    public void OnGui(ImmediateGui gui)
    {
        _gui = gui;
        bool modal = IsModal;
        FrameCamera(gui);
        gui.Interactive = !modal;
        DrawPanel(gui);
        DrawOverlay(gui);
        if (!modal) HandleKeys(gui);
        gui.Interactive = true;
        if (_chooser != null) ShowChooserFrame(gui);
        else if (_confirm is { } question) ShowQuestion(gui, question);
        if (Document != null && Camera != null)
            Grid.Show(new EditorView(Document.Level, Document.Revision, _selectedSlots, _selectedSides, Document.KeptSides, SelectionType,
                _isShowingTileColors), this, Camera);
    }

    private bool IsModal => _chooser != null || _confirm != null;

    /// <summary>Whether a touch beginning at a screen point (pixels, y up) is the board's: not over the controls, no dialog open.</summary>
    public bool AcceptsBoardTouch(Vector2 screenPoint) => Document != null && !IsModal && (_gui == null || !_gui.Covers(screenPoint));

    /// <summary>Clears the slot and side selection (a touch beside the board, or Escape).</summary>
    public void ClearSelection()
    {
        _selectedSlots.Clear();
        _selectedSides.Clear();
    }

    /// <summary>A marker was picked up: it is drawn where the finger takes it until it is put down.</summary>
    public void MarkerPickedUp(int marker) => _dragged = marker;

    /// <summary>A marker was put down: its new place, and the markers it pushed aside, are one undoable edit.</summary>
    public void MarkerDropped(int marker, Vector3 position)
    {
        _dragged = -1;
        Edit(l =>
        {
            EditorLevelOperations.MoveTileMarker(l, marker, position);
            EditorLevelOperations.SeparateMarkers(l, marker);
        });
    }

    private void DrawPanel(ImmediateGui gui)
    {
        var layout = gui.Panel(new Rect(0, 0, PanelWidth, gui.ScreenRect.Height), "Level editor");
        var style = gui.Style;
        string title = Document == null ? "No level" : Document.ResourceName.Length > 0 ? Document.ResourceName : "(not saved yet)";
        gui.Text(layout.Next(), title + (Document?.HasUnsavedChanges == true ? " *" : ""), TextAlignment.Left, style.DimText);
        var files = layout.Columns(4);
        if (gui.Button(files[0], "New")) AskUnsaved("Discard the unsaved changes and generate a new level?", Ext_NewLevel);
        if (gui.Button(files[1], "Open")) Ext_OpenLoadFileDialog();
        if (gui.Button(files[2], "Save", Document != null)) SaveToCurrentOrAsk();
        if (gui.Button(files[3], "Save as", Document != null)) Ext_OpenSaveFileDialog();
        if (gui.Button(layout.Next(), "Play this level  (F5)", Document != null, color: gui.Style.Accent)) Ext_PlayLevel();
        if (gui.Button(layout.Next(), "Copy level code", Document is { ResourceName.Length: > 0, HasUnsavedChanges: false })) CopyLevelCode();

        Section(gui, layout, "New level");
        bool world = _generationData.IsWorldLevel;
        var gen = layout.Columns(new[] { 1.2f, 1f });
        if (gui.Toggle(gen[0], "World level", ref world)) _generationData.IsWorldLevel = world;
        var row = layout.Columns(new[] { 1.2f, 1f });
        gui.Text(row[0], "Difficulty", TextAlignment.Left, style.DimText);
        if (gui.TextField(row[1], "difficulty", ref _session.DifficultyText, 8)
            && float.TryParse(_session.DifficultyText, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && float.IsFinite(d))
            _generationData.TargetDifficulty = Math.Clamp(d, 1f, 3000f);
        row = layout.Columns(new[] { 1.2f, 1f });
        gui.Text(row[0], "Connectors (2-5)", TextAlignment.Left, style.DimText);
        if (gui.TextField(row[1], "connectors", ref _session.ConnectorsText, 1)
            && int.TryParse(_session.ConnectorsText, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            _generationData.NumConnectors = Math.Clamp(n, 2, 5);

        Section(gui, layout, "Click on the board to");
        var modes = layout.Columns(2);
        ModeButton(gui, modes[0], "Select slots", SlotSelectionType.WHOLE_TILE_TYPE_EDIT);
        ModeButton(gui, modes[1], "Select sides", SlotSelectionType.SUB_SECTION_CONNECTOR_EDIT);
        modes = layout.Columns(2);
        ModeButton(gui, modes[0], "Link sub-level", SlotSelectionType.SUB_LEVEL_ASSIGNMENT);
        ModeButton(gui, modes[1], "Mark first", SlotSelectionType.SUB_LEVEL_ORDERING);

        if (SelectionType == SlotSelectionType.WHOLE_TILE_TYPE_EDIT)
        {
            Section(gui, layout, "Kind of the " + _selectedSlots.Count + " selected slot(s)  [1-4]");
            var kinds = layout.Columns(4);
            for (int k = 0; k < 4; k++)
                if (gui.Button(kinds[k], KindNames[k], _selectedSlots.Count > 0, color: Color.Lerp(style.Control, Editor_Grid.KindColor(Kinds[k]), 0.5f))) SetSlotKind(k + 1);
        }
        else if (SelectionType == SlotSelectionType.SUB_SECTION_CONNECTOR_EDIT && Document != null)
        {
            Section(gui, layout, "Connector of the " + _selectedSides.Count + " selected side(s)  [1-5, 0]");
            var colors = Editor_Grid.ConnectorColors(Document.Level);
            var cells = layout.Columns(6);
            for (int c = 0; c < 5; c++)
                if (gui.Button(cells[c], ((char)('A' + c)).ToString(), _selectedSides.Count > 0 && c < Document.NumConnectors, color: colors[c])) AssignConnector(c);
            if (gui.Button(cells[5], "None", _selectedSides.Count > 0)) AssignConnector(-1);
            var keep = layout.Columns(2);
            if (gui.Button(keep[0], "Keep sides", _selectedSides.Count > 0)) foreach (var s in _selectedSides) Document.KeptSides.Add(s);
            if (gui.Button(keep[1], "Release sides", _selectedSides.Count > 0)) foreach (var s in _selectedSides) Document.KeptSides.Remove(s);
        }
        else
        {
            Section(gui, layout, SelectionType == SlotSelectionType.SUB_LEVEL_ASSIGNMENT ? "Click a slot to choose its level file" : "Click the slot that opens first");
            layout.Next();
        }

        if (Document != null)
        {
            var level = Document.Level;
            Section(gui, layout, "Board " + level.Board.Width + " x " + level.Board.Height + ", level " + Format(level.Width) + " x " + Format(level.Height));
            var size = layout.Columns(4);
            if (gui.Button(size[0], "- column")) Edit(l => EditorLevelOperations.ResizeBoard(l, l.Board.Width - 1, l.Board.Height));
            if (gui.Button(size[1], "+ column")) Edit(l => EditorLevelOperations.ResizeBoard(l, l.Board.Width + 1, l.Board.Height));
            if (gui.Button(size[2], "- row")) Edit(l => EditorLevelOperations.ResizeBoard(l, l.Board.Width, l.Board.Height - 1));
            if (gui.Button(size[3], "+ row")) Edit(l => EditorLevelOperations.ResizeBoard(l, l.Board.Width, l.Board.Height + 1));

            Section(gui, layout, "Colours and patterns");
            var palette = layout.Columns(new[] { 2f, 1f, 1f });
            int index = level.ColorPatternCollection.ColorPaletteIndex;
            gui.Text(palette[0], "Palette " + index, TextAlignment.Left, style.Text);
            if (gui.Button(palette[1], "<")) Ext_SetPaletteIndx(index - 1);
            if (gui.Button(palette[2], ">")) Ext_SetPaletteIndx(index + 1);
            var chosen = level.PatternIndexes.ChosenPatternIndexes;
            var patterns = layout.Columns(Math.Max(1, chosen.Count));
            for (int c = 0; c < chosen.Count; c++)
            {
                int type = c;
                if (gui.Button(patterns[c], ((char)('A' + c)) + " " + (chosen[c] + 1), id: "pattern" + c))
                    Edit(l => l.PatternIndexes.ChosenPatternIndexes[type] = (l.PatternIndexes.ChosenPatternIndexes[type] + 1) % zoGlobal.ConnectorPatternPaths.Length);
            }

            Section(gui, layout, "View and history");
            var view = layout.Columns(2);
            bool colors = _isShowingTileColors;
            if (gui.Toggle(view[0], "Colours", ref colors)) Ext_ToggleTileColorDisplay();
            bool whole = _session.IsShowingWholeBoard;
            if (gui.Toggle(view[1], "Whole level", ref whole)) Ext_SwitchViewType();
            var history = layout.Columns(2);
            if (gui.Button(history[0], "Undo  Ctrl+Z", Document.CanUndo)) Undo();
            if (gui.Button(history[1], "Redo  Ctrl+Y", Document.CanRedo)) Redo();
            if (gui.Button(layout.Next(), "Quit")) Quit();
        }

        layout.Space(4f);
        var message = layout.Rest();
        var color = _statusIsProblem ? new Color(1f, 0.5f, 0.45f) : new Color(0.6f, 0.9f, 0.6f);
        float y = message.Y;
        foreach (var line in Wrap(gui, _status, message.Width - 2 * style.Padding).Concat(_problems.SelectMany(p => Wrap(gui, "• " + p, message.Width - 2 * style.Padding))))
        {
            if (y + 18f > message.YMax) break;
            gui.Text(new Rect(message.X, y, message.Width, 18f), line, TextAlignment.Left, color, 14f);
            y += 18f;
        }
    }

    private void DrawOverlay(ImmediateGui gui)
    {
        if (Document == null) return;
        var screen = gui.ScreenRect;
        // The three figures share the top line; problems follow below it, in the band the framing keeps free.
        var lines = new List<(string Text, Color Color)>
        {
            ("CurrentDifficulty = " + Format(_currentDifficulty) + "     TargetDifficulty = " + Format(_generationData.TargetDifficulty)
             + "     CurrentAspect = " + Format(Document.Level.Width / Document.Level.Height) + "  (" + Format(1.6f) + ")", gui.Style.Text),
        };
        int mismatched = EditorLevelOperations.FindMismatchedSides(Document.Level.Board).Count;
        if (mismatched > 0) lines.Add((mismatched + " side(s) do not match (red)", new Color(1f, 0.5f, 0.45f)));
        var (faults, notes) = EditorLevelOperations.SubLevelProblems(Document.Level);
        lines.AddRange(faults.Select(f => (f, new Color(1f, 0.5f, 0.45f))));
        lines.AddRange(notes.Select(n => (n, new Color(1f, 0.8f, 0.4f))));
        var box = new Rect(PanelWidth + 10f, 6f, Math.Max(100f, screen.Width - PanelWidth - 20f), 8f + 20f * lines.Count);
        gui.Block(box);
        gui.Box(box, new Color(0f, 0f, 0f, 0.55f));
        for (int i = 0; i < lines.Count; i++)
            gui.Text(new Rect(box.X + 4f, box.Y + 4f + 20f * i, box.Width - 8f, 20f), lines[i].Text, TextAlignment.Left, lines[i].Color, 15f);
        if (_displaySavedGameTimer > 0f)
        {
            string name = Document.ResourceName;
            var banner = new Rect(PanelWidth + (screen.Width - PanelWidth - 520f) / 2f, screen.Height - 90f, 520f, 70f);
            gui.Box(banner, new Color(1f, 0.9f, 0.2f));
            var black = new Color(0, 0, 0);
            gui.Text(new Rect(banner.X, banner.Y + 2, banner.Width, 22), "Game Saved!", TextAlignment.Center, black);
            gui.Text(new Rect(banner.X, banner.Y + 24, banner.Width, 22), "Name: " + name, TextAlignment.Center, black, 15f);
            gui.Text(new Rect(banner.X, banner.Y + 46, banner.Width, 22), "FileName: " + (EditorLevelStore.FileOfResource(name) ?? name + ".xml"), TextAlignment.Center, black, 13f);
        }
    }

    private void HandleKeys(ImmediateGui gui)
    {
        if (gui.WantsKeyboard) return;
        if (Input.Control && Input.GetKeyDown(Key.Z)) { if (Input.Shift) Redo(); else Undo(); return; }
        if (Input.Control && Input.GetKeyDown(Key.Y)) { Redo(); return; }
        if (Input.Control && Input.GetKeyDown(Key.S)) { SaveToCurrentOrAsk(); return; }
        if (Input.Control && Input.GetKeyDown(Key.O)) { Ext_OpenLoadFileDialog(); return; }
        if (Input.GetKeyDown(Key.F5)) { Ext_PlayLevel(); return; }
        if (Input.GetKeyDown(Key.Escape)) { ClearSelection(); return; }
        for (int k = 0; k <= 5; k++)
        {
            if (!Input.GetKeyDown(Key.Digit0 + k)) continue;
            if (SelectionType == SlotSelectionType.WHOLE_TILE_TYPE_EDIT) SetSlotKind(k);
            else if (SelectionType == SlotSelectionType.SUB_SECTION_CONNECTOR_EDIT) AssignConnector(k - 1);
        }
    }

    // The level (or the board) is framed by the level space, with the strip under the panel kept free on the left
    // and a little room on the right; framed again only when the level's shape, the view or the window changes.
    private void FrameCamera(ImmediateGui gui)
    {
        if (Camera == null) return;
        var level = Document?.Level;
        float w = level?.Width ?? 5f, h = level?.Height ?? 5f;
        var board = level?.Board;
        bool whole = _session.IsShowingWholeBoard || board == null;
        var centre = whole ? Vector3.Zero : (Vector3)board!.OffsetFromLevelCenter;
        float fw = whole ? w : board!.Width, fh = whole ? h : board!.Height + 0.5f;
        string key = string.Join(",", Screen.Width, Screen.Height, gui.Scale, whole, centre, fw, fh, w, h);
        if (key == _framedKey) return;
        _framedKey = key;
        const float margin = 0.06f;
        float panelShare = Math.Clamp(PanelWidth * gui.Scale / Math.Max(1, Screen.Width), 0f, 0.8f);
        float freeLeft = Level_SpaceEditorFraming.FreeShareFor(panelShare, margin) + margin;
        // Room above for the figures and a problem line: exact when the height decides the framing.
        float topShare = Math.Clamp(TopBandHeight * gui.Scale / Math.Max(1, Screen.Height), 0f, 0.5f);
        float top = fh * topShare / (1f - topShare);
        Space.EditorInit(Vector3.Zero, w, h, Camera, freeLeft, margin);
        Space.Editor_PositionCamera(centre + new Vector3(0, top / 2f, 0), fw, fh + top, Camera, freeLeft, margin);
    }

    // ---- helpers ----------------------------------------------------------------------------------------

    private void SaveToCurrentOrAsk()
    {
        if (Document is { ResourceName.Length: > 0 } doc && EditorLevelStore.FileOfResource(doc.ResourceName) is { } file) SaveFile(file);
        else Ext_OpenSaveFileDialog();
    }

    private void ConfirmOverwrite(string path)
    {
        bool same = Document != null && EditorLevelStore.ResourceNameOf(path, out _) == Document.ResourceName;
        if (EditorLevelStore.WouldOverwrite(path) && !same)
            _confirm = ("Replace the existing file " + Path.GetFileName(path) + "?", () => SaveFile(path));
        else SaveFile(path);
    }

    private void AskUnsaved(string question, Action then)
    {
        if (Document?.HasUnsavedChanges == true) _confirm = (question, then);
        else then();
    }

    private void ShowChooser(GuiFileChooser chooser, Action<string> onChosen)
    {
        _chooser = chooser;
        _onChosen = onChosen;
    }

    private void ShowChooserFrame(ImmediateGui gui)
    {
        var chooser = _chooser!;
        var result = chooser.Show(gui);
        if (result == GuiFileChooserResult.None) return;
        var then = _onChosen;
        _chooser = null;
        _onChosen = null;
        if (result == GuiFileChooserResult.Chosen && chooser.ChosenPath is { } path) then?.Invoke(path);
    }

    private void ShowQuestion(ImmediateGui gui, (string Text, Action Yes) question)
    {
        var layout = gui.Dialog("Please confirm", new Vector2(460f, 130f));
        gui.Text(layout.Next(), question.Text, TextAlignment.Left);
        layout.Space(8f);
        var buttons = layout.Columns(new[] { 1f, 1f, 1f });
        if (gui.Button(buttons[1], "Yes")) { _confirm = null; question.Yes(); }
        else if (gui.Button(buttons[2], "No") || Input.GetKeyDown(Key.Escape)) _confirm = null;
    }

    public void AnswerQuestion(bool yes)
    {
        if (_confirm is not { } q) return;
        _confirm = null;
        if (yes) q.Yes();
    }

    private void Open(EditorDocument doc, string message)
    {
        Document = doc;
        ClearSelection();
        _dragged = -1;
        difficultyUpdateCounter = 0f;
        _currentDifficulty = zoGlobal.CalculateDifficulty(doc.Level.Board);
        Say(message, false);
    }

    private void SetMode(SlotSelectionType mode)
    {
        SelectionType = mode;
        ClearSelection();
    }

    private void ModeButton(ImmediateGui gui, Rect r, string text, SlotSelectionType mode)
    {
        if (gui.Button(r, text, color: SelectionType == mode ? gui.Style.Accent : null)) SetMode(mode);
    }

    private static void Section(ImmediateGui gui, GuiLayout layout, string title)
    {
        layout.Space(4f);
        var r = layout.Next(20f);
        gui.Text(r, title, TextAlignment.Left, gui.Style.DimText, 14f);
        gui.Box(new Rect(r.X, r.YMax, r.Width, 1f), gui.Style.PanelBorder);
    }

    private void Edit(Action<LevelData> change)
    {
        if (Document == null) return;
        Document.Edit(change);
    }

    private static void CopyInto(LevelData from, LevelData to)
    {
        var copy = EditorDocument.Copy(from);
        to.IsRandomlyGenerated = copy.IsRandomlyGenerated;
        to.Board = copy.Board;
        to.TilePositions = copy.TilePositions;
        to.LevelName = copy.LevelName;
    }

    private void Report(EditorFileResult result)
    {
        _status = result.Message;
        _statusIsProblem = !result.Ok;
        _problems = result.Problems;
    }

    private void Say(string message, bool problem)
    {
        _status = message;
        _statusIsProblem = problem;
        _problems = Array.Empty<string>();
    }

    private bool Said(string message)
    {
        Say(message, false);
        return true;
    }

    // The code of the saved file, so what is shared is what was checked when it was saved.
    private void CopyLevelCode()
    {
        if (Document == null || EditorLevelStore.CodeOf(Document.ResourceName) is not { } code)
        {
            Say("The saved level could not be read, so it has no code.", true);
            return;
        }
        if (Clipboard.SetText(code)) Say("Copied the level code of " + Document.ResourceName + " (" + code.Length + " characters).", false);
        else Say("The clipboard did not take the level code.", true);
    }

    private static string StartFolder()
    {
        string folder = EditorLevelStore.LevelsFolder;
        // The player's own levels folder is made on first use, so the chooser opens where saves go.
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Directory.GetCurrentDirectory(); }
        return folder;
    }

    private static string Format(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);

    private static IEnumerable<string> Wrap(ImmediateGui gui, string text, float width)
    {
        var line = "";
        foreach (var word in text.Split(' '))
        {
            string next = line.Length == 0 ? word : line + " " + word;
            if (line.Length > 0 && gui.MeasureText(next, 14f) > width) { yield return line; line = word; }
            else line = next;
        }
        if (line.Length > 0) yield return line;
    }
}

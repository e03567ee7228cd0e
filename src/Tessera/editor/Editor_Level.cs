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
/// The editor holds the document and its operations; the controls, the overlay, the dialogs, the status line and
/// the camera's framing are parts of their own.
/// </summary>
public sealed class Editor_Level : Component
{
    public const float PanelWidth = 320f;

    private EditorSession _session = new();
    private readonly EditorStatus _status = new();
    private readonly EditorDialogs _dialogs = new();
    private readonly EditorFraming _framing = new();
    private readonly EditorControls _controls;
    private readonly EditorOverlay _overlay;
    private float _displaySavedGameTimer;
    private float _currentDifficulty;
    private float difficultyUpdateCounter;
    private int _dragged = -1;
    private ImmediateGui? _gui;

    public Editor_Level()
    {
        _controls = new EditorControls(this);
        _overlay = new EditorOverlay(this);
    }

    public Editor_Grid Grid { get; private set; } = null!;
    public Camera Camera { get; set; } = null!;

    /// <summary>The editor's framing of the level; the camera stands where it says.</summary>
    public Level_Space Space => _framing.Space;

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
    internal LevelGenerationData GenerationData
    {
        get => _session.GenerationData;
        private set => _session.GenerationData = value;
    }
    internal bool IsShowingTileColors
    {
        get => _session.IsShowingTileColors;
        private set => _session.IsShowingTileColors = value;
    }

    /// <summary>The difficulty of the board as it stands, worked out again every two seconds.</summary>
    internal float CurrentDifficulty => _currentDifficulty;

    /// <summary>How much longer the saved banner shows.</summary>
    internal float SavedBannerSeconds => _displaySavedGameTimer;

    public string Status => _status.Text;
    public bool StatusIsProblem => _status.IsProblem;
    public IReadOnlyList<string> Problems => _status.Problems;
    public IReadOnlySet<int> SelectedSlots => _selectedSlots;
    public IReadOnlySet<(int, Sides)> SelectedSides => _selectedSides;

    /// <summary>The open file dialog, if any (tests drive it).</summary>
    public GuiFileChooser? Chooser => _dialogs.Chooser;

    /// <summary>The question waiting for an answer, if any.</summary>
    public string? PendingQuestion => _dialogs.PendingQuestion;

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
        var level = EditorNewLevel.Generate(GenerationData, colors, Random);
        Open(new EditorDocument(level) { NumConnectors = GenerationData.NumConnectors }, "New level generated (difficulty "
            + GenerationData.TargetDifficulty.ToString(CultureInfo.InvariantCulture) + "). Save it to name it.");
    }

    public void Ext_SetNewGenerationData(LevelGenerationData data)
    {
        GenerationData = data;
        Ext_NewLevel();
    }

    public void Ext_ToggleTileColorDisplay() => IsShowingTileColors = !IsShowingTileColors;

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
        Edit(l => EditorLevelOperations.SetSlotKind(l.Board, _selectedSlots, EditorControls.Kinds[n - 1], doc.NumConnectors, Random, doc.KeptSides));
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
        _framing.Frame(gui, Camera, Document?.Level, _session.IsShowingWholeBoard);
        gui.Interactive = !modal;
        _controls.Draw(gui);
        _overlay.Draw(gui);
        if (!modal) _controls.HandleKeys(gui);
        gui.Interactive = true;
        _dialogs.Show(gui);
        if (Document != null && Camera != null)
            Grid.Show(new EditorView(Document.Level, Document.Revision, _selectedSlots, _selectedSides, Document.KeptSides, SelectionType,
                IsShowingTileColors), this, Camera);
    }

    private bool IsModal => _dialogs.IsOpen;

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

    // ---- helpers ----------------------------------------------------------------------------------------

    internal void SaveToCurrentOrAsk()
    {
        if (Document is { ResourceName.Length: > 0 } doc && EditorLevelStore.FileOfResource(doc.ResourceName) is { } file) SaveFile(file);
        else Ext_OpenSaveFileDialog();
    }

    private void ConfirmOverwrite(string path)
    {
        bool same = Document != null && EditorLevelStore.ResourceNameOf(path, out _) == Document.ResourceName;
        if (EditorLevelStore.WouldOverwrite(path) && !same)
            _dialogs.Ask("Replace the existing file " + Path.GetFileName(path) + "?", () => SaveFile(path));
        else SaveFile(path);
    }

    internal void AskUnsaved(string question, Action then)
    {
        if (Document?.HasUnsavedChanges == true) _dialogs.Ask(question, then);
        else then();
    }

    private void ShowChooser(GuiFileChooser chooser, Action<string> onChosen) => _dialogs.Choose(chooser, onChosen);

    public void AnswerQuestion(bool yes) => _dialogs.Answer(yes);

    private void Open(EditorDocument doc, string message)
    {
        Document = doc;
        ClearSelection();
        _dragged = -1;
        difficultyUpdateCounter = 0f;
        _currentDifficulty = zoGlobal.CalculateDifficulty(doc.Level.Board);
        Say(message, false);
    }

    internal void SetMode(SlotSelectionType mode)
    {
        SelectionType = mode;
        ClearSelection();
    }

    internal void Edit(Action<LevelData> change)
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

    private void Report(EditorFileResult result) => _status.Report(result);

    private void Say(string message, bool problem) => _status.Say(message, problem);

    private bool Said(string message)
    {
        Say(message, false);
        return true;
    }

    // The code of the saved file, so what is shared is what was checked when it was saved.
    internal void CopyLevelCode()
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
}

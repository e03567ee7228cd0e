using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// One level in play: builds its space, colours, board and tiles from its description, places them in the world,
/// and runs its per-frame life. The parts of that life are classes of their own: the completion clock
/// (<see cref="LevelCompletion"/>), the doors and sub-levels (<see cref="LevelDoors"/>), the levels built around it
/// (<see cref="LevelRelatives"/>), the fade of a flight (<see cref="LevelFade"/>), its saves (<see cref="LevelSaving"/>),
/// the screen corners (<see cref="LevelScreenFrame"/>) and the background shapes (<see cref="LevelBackdrop"/>). Every
/// scene object of the level hangs under one board object, so destroying that object removes the level. The level
/// never calls up into the game: it raises <see cref="Events"/> and asks its <see cref="Surroundings"/>.
/// </summary>
public sealed class Level : IHitOrderOverride, IBackgroundColored, IShownLevel
{
    public const float ValidStateSecondsToComplete = LevelCompletion.ValidStateSecondsToComplete;
    public const float FinalCompletionSeconds = LevelCompletion.FinalCompletionSeconds;
    public const float SaveIntervalSeconds = LevelSaving.SaveIntervalSeconds;
    public const float ChildSpacing = LevelLayout.ChildSpacing;
    public const float ChildDepthPerColumn = LevelLayout.ChildDepthPerColumn;
    public const int NumBackgroundObjects = LevelBackdrop.NumBackgroundObjects;
    public const string BackgroundOverlayTemplatePath = LevelFade.BackgroundOverlayTemplatePath;
    public const float PromoScreenshotStartSeconds = LevelPromoCapture.PromoScreenshotStartSeconds;
    public const float PromoScreenshotDelaySeconds = LevelPromoCapture.PromoScreenshotDelaySeconds;
    public static readonly Vector3 PromoParentOffset = LevelLayout.PromoParentOffset;

    /// <summary>What a level knows about the slot at one index: the child behind it, its door, its tile.</summary>
    public sealed class SubLevel
    {
        public bool IsCompleted;
        public string LevelName = "";
        public Level? InitedLevel;
        public GameObject? TransitionSlotGO;
        public Level_TransitionSlot? TransitionSlot;
        public List<SubLevel> AdjacentSubLevels = new(4);
        public int TileIndex = -1;
        public bool IsFirstSubLevelSlot;
    }

    public Level_Space Space = new();
    public string LevelName = "";
    public Vector3 InitPosition;
    private LevelData _levelData = new();
    public Level_Board? Board;
    public Level_TileManager TileManager = new();
    public ColorPatternInstance ColorPatterns = new(EngineColorPatternResources.Shared);
    private Camera? _camera;
    private readonly LevelCompletion _completion = new();
    private readonly LevelDoors _doors = new();
    private readonly LevelRelatives _relatives;
    private readonly LevelFade _fade = new();
    private readonly LevelSaving _saving = new();
    private readonly LevelScreenFrame _frame = new();
    private readonly LevelBackdrop _backdrop = new();
    private readonly LevelPromoCapture _promo = new();
    private readonly Level_Solver _solver = new();
    private float _preCalculatedDifficulty = -1f;
    // Levels of a tree count towards the player's completed puzzles; a level played on its own does not.
    private bool _countsCompletion;

    public Level() => _relatives = new LevelRelatives(this);

    /// <summary>Raised once, in the frame the solved position has held long enough and the tiles freeze.</summary>
    public event Action? Solved;

    /// <summary>Raised once, when the level counts as completed (1.5 seconds after it was solved).</summary>
    public event Action? Completed;

    /// <summary>Random draws for the start positions and pushes; the shared source unless a test gives its own.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>Where the level tells its news; shared by every level of its tree.</summary>
    public LevelEvents Events { get; set; } = new();

    /// <summary>What the level asks of the game around it; shared by every level of its tree.</summary>
    public ILevelSurroundings Surroundings { get; set; } = LevelSurroundings.None;

    public LevelData LevelData => _levelData;

    /// <summary>The level's logical slots and tiles; <see cref="Board"/> and <see cref="TileManager"/> are views of them.</summary>
    public LevelRuntimeState State { get; private set; } = new();
    public LevelDoors Doors => _doors;
    public IReadOnlyList<Level_CornerRepulsor> CornerRepulsors => _frame.CornerRepulsors;
    public Level_Back_Touch? BackTouch => _frame.BackTouch;
    public GameObject? BoardObject => Board?.GameObject;
    IReadOnlyList<SlotInstance>? IShownLevel.BoardSlots => Board?.Slots;
    string IShownLevel.Name => LevelName;
    public IReadOnlyList<SubLevel> SubLevels => _doors.SubLevels;
    public Level? ParentLevel => _relatives.Parent;
    public IReadOnlyList<Level_BackgroundObject> BackgroundObjects => _backdrop.BackgroundObjects;
    public GameObject? BackgroundOverlayGO => _fade.OverlayGO;
    public MeshRenderer? BackgroundOverlayRenderer => _fade.OverlayRenderer;
    public Material? BackgroundOverlayMaterial => _fade.OverlayMaterial;

    public bool IsComplete
    {
        get => _completion.IsComplete;
        set => _completion.IsComplete = value;
    }

    /// <summary>True once the solved position held for half a second: the tiles are frozen.</summary>
    public bool InternalCompletionStateReached => _completion.InternalCompletionStateReached;

    /// <summary>Seconds since the tiles froze on the solve; 0 before.</summary>
    public float SecondsSinceSolved => _completion.SecondsSinceSolved;

    /// <summary>True when the tiles were put back from a save, so they were not at the level's start when it was built.</summary>
    public bool StartedFromSavedTiles => _saving.StartedFromSavedTiles;

    /// <summary>Correct tiles (in a slot that matches) over all tiles; 1 for a level without tiles.</summary>
    public float Progress { get; private set; }

    /// <summary>A new level of this level's tree: same random source, same events, same surroundings.</summary>
    internal Level NewRelative() => new() { Random = Random, Events = Events, Surroundings = Surroundings };

    public static void RegisterNestedTemplates()
    {
        Level_TransitionSlot.RegisterTemplate();
        LevelFade.RegisterTemplate();
    }

    /// <summary>Builds the level at <paramref name="position"/>; false (logged) when the description cannot be built.</summary>
    public bool Init(Vector3 position, LevelData levelData, Camera? camera = null)
    {
        var problems = LevelDataValidator.FindStructuralProblems(levelData);
        if (problems.Count > 0)
        {
            Log.Error("Refused the level " + levelData?.LevelName + ": " + string.Join("; ", problems));
            return false;
        }
        _camera = camera ?? Camera.Main;
        InitPosition = position;
        IsComplete = false;
        _levelData = levelData;
        LevelName = levelData.LevelName;
        PhysicsSceneWorld.Current.World.IgnoreLayerCollision(LevelLayers.TouchOnly, LevelLayers.Play);
        PhysicsSceneWorld.Current.World.IgnoreLayerCollision(LevelLayers.TouchOnly, LevelLayers.TouchOnly);

        ColorPatterns.UseColorBlindSafePalettes = PaletteChoice.IsColorBlindSafe();
        ColorPatterns.Init(levelData.ColorPatternCollection, levelData.PatternIndexes);
        Space.Init(position, levelData, _camera);
        TileManager = new Level_TileManager { Random = Random };
        var boardGO = Templates.Instantiate(Level_Board.TemplatePath, Space.Level_Center, Quaternion.Identity) ?? new GameObject("Level_Board");
        Board = boardGO.GetComponent<Level_Board>() ?? boardGO.AddComponent<Level_Board>();
        // The slots and tiles are built once, as the level's logical state; the board and the tiles show them.
        State = LevelRuntimeState.FromLevelData(levelData);
        Board.Init(Space, levelData.Board, ColorPatterns, TileManager, State);
        TileManager.Init(Space, Board, levelData, ColorPatterns, State);
        _frame.Init(boardGO, Space, _camera, Surroundings.IsHudEnabled);
        _backdrop.Init(boardGO, Space, Random);
        _backdrop.SetColors(GetBackgroundColor(), GetSecondaryBackgroundColor());
        UpdateRenderOrder();
        return true;
    }

    /// <summary>Builds the named level; false (logged) when it has no description or cannot be built.</summary>
    public bool Init(Vector3 position, string levelName, bool withAllSubLevelsCompleted)
    {
        var data = LevelFiles.LoadLevelData(levelName);
        if (data == null)
        {
            Log.Error("Failed to find level save/xml! :" + levelName);
            return false;
        }
        return Init(position, data, withAllSubLevelsCompleted);
    }

    /// <summary>
    /// Builds the level with its doors and sub-levels and restores its saved state. Children are built with every
    /// sub-level completed: their own slots open nothing.
    /// </summary>
    public bool Init(Vector3 position, LevelData levelData, bool withAllSubLevelsCompleted)
    {
        _relatives.ForgetParent();
        _doors.Clear();
        if (!Init(position, levelData, (Camera?)null)) return false;
        _countsCompletion = true;
        _doors.Build(Board!, LevelData.Board, withAllSubLevelsCompleted, _camera, TransitionSlotTapped, () => Surroundings.AllowsPulsing);
        UpdateTransitionSlots();
        _fade.Init(Space, Board!.GameObject);
        InitSavedData();
        UpdateRenderOrder();
        return true;
    }

    /// <summary>
    /// Frames the level again for the screen as it is now (the window changed size or shape) and moves the camera
    /// there at once; loose tiles are kept inside the new view.
    /// </summary>
    public void Reframe()
    {
        if (Board == null || _camera == null) return;
        Space.Init(InitPosition, _levelData, _camera);
        _camera.Transform.Position = Space.CameraPosition;
        Board.RefreshBorders(Space);
        _frame.Place(Space);
        foreach (var mover in TileManager.TileMovers)
            if (mover is Level_Tile_Standard standard && Component.Exists(standard))
                standard.Transform.Position = standard.ClampInside(standard.Transform.Position);
    }

    /// <summary>Moves the camera to this level's framing position.</summary>
    public void PlaceCamera()
    {
        if (_camera != null) _camera.Transform.Position = Space.CameraPosition;
    }

    public void OverrideHitInfo(SceneRaycastHit[] hitInfo) => TileManager.OverrideHitInfo(hitInfo);

    public Color GetBackgroundColor() => ColorPatterns.BackgroundColor;
    public Color GetSecondaryBackgroundColor() => ColorPatterns.SecondaryBackgroundColor;

    public int GetNumActiveTiles() => TileManager.Tiles.Count(t => t.Type != TileType.FIXED);

    /// <summary>The per-frame update of the level in play.</summary>
    public void UpdateLevel()
    {
        if (Board == null) return;
        // A paused level stands still: no completion clock, no save clock.
        if (!Surroundings.IsPaused)
        {
            UpdateCompletion(Time.DeltaTime);
            if (Surroundings.TakesPromoScreenshots)
                _promo.Update(Time.DeltaTime, TileManager.HasPendingForcedTileMovements(), GetNumActiveTiles(), Solve,
                    () => Events.RaiseScreenshotRequested(true));
            if (_saving.SaveIsDue(Time.DeltaTime)) SaveCurrentLevel();
        }
        Progress = TileFeedback.Update(TileManager);
        if (TileManager.Tiles.Count > 0) Events.RaiseProgressChanged(Progress);
        TileManager.UpdateForcedTileMovements();
        _backdrop.SetColors(GetBackgroundColor(), GetSecondaryBackgroundColor());
        UpdateRenderOrder();
    }

    /// <summary>Every slot matches and nothing is being dragged or turned.</summary>
    public bool IsInValidCompleteState()
    {
        if (Board == null || !IsFullyRevealed()) return false;
        foreach (var slot in Board.Slots)
            if (!slot.IsValid()) return false;
        foreach (var mover in TileManager.TileMovers)
            if (mover.IsBeingTouched() || mover.IsMoving()) return false;
        return true;
    }

    private Func<bool>? _isSolvedCheck;

    private void UpdateCompletion(float dt)
    {
        // The free-hint message asks the player to look: the level waits for it to close.
        if (IsComplete || Surroundings.HoldsCompletion) return;
        // The check is handed over as one kept delegate, not a new one every frame.
        var step = _completion.Advance(dt, _isSolvedCheck ??= IsInValidCompleteState, Surroundings.IsRecordingPromoVideo);
        if (step == LevelCompletionStep.Solved)
        {
            TileManager.MarkAllTilesAsComplete();
            // The level behind the main menu and a film play silently.
            if (!Surroundings.IsBehindMainMenu && !Surroundings.IsRecordingPromoVideo) Sfx.Play(SoundManager.Sounds.SND_LEVEL_COMPLETE);
            Solved?.Invoke();
            return;
        }
        if (step is LevelCompletionStep.Showing or LevelCompletionStep.Completed)
            TileFeedback.ShowSolvedMoment(TileManager.TileRenderers, _completion.SecondsSinceSolved, Time.DeltaTime);
        if (step != LevelCompletionStep.Completed) return;
        if (_countsCompletion) Events.RaiseLevelCompleted(this);
        Completed?.Invoke();
    }

    /// <summary>Where a tile lies along the sweep's diagonal.</summary>
    public static float SweepPlace(TileRenderer r) => TileFeedback.SweepPlace(r);

    /// <summary>A tile's side shows its outer edge unless it faces another tile, or a fixed tile carrying a connector there.</summary>
    public static bool ShowsOuterEdge(SlotInstance? slot, Sides side) => TileFeedback.ShowsOuterEdge(slot, side);

    /// <summary>Gives every slot, fixed tile and tile its drawing-order numbers, counted up from 1.</summary>
    public void UpdateRenderOrder()
    {
        if (Board == null) return;
        int order = 1;
        for (int i = 0; i < Board.SlotRenderers.Count; i++)
            if (Board.Slots[i].Type != SlotType.EMPTY || _levelData.Board.SlotList[i].Type_slot != SlotType.EMPTY)
                Board.SlotRenderers[i].SetRenderOrder(ref order);
        foreach (var renderer in Board.FixedTileRenderers) renderer.SetRenderOrder(ref order);
        foreach (int index in TileManager.TileRenderOrder) TileManager.TileRenderers[index].SetRenderOrder(ref order);
        _doors.SetRenderOrder(ref order);
        _fade.SetRenderOrder();
        _backdrop.UpdateRenderOrder();
    }

    /// <summary>Destroys every scene object of the level.</summary>
    public void DestroyLevel()
    {
        Board?.GameObject.Destroy();
        Board = null;
    }

    // ---- Doors and the tree of levels

    /// <summary>
    /// A child's place shows its door until the child is completed, then its tile. A door opens next to a
    /// completed child (not next to a slot that merely has none) and around the level the world follows on from.
    /// </summary>
    public void UpdateTransitionSlots()
    {
        if (Board != null) _doors.Update(Board, TileManager);
    }

    /// <summary>Whether a door of this level is open and showing (the coach mark for doors points at one).</summary>
    public bool HasOpenDoor() => _doors.HasOpenDoor();
    public bool IsWorldLevel() => _doors.IsWorldLevel();
    public bool IsFullyRevealed() => _doors.IsFullyRevealed();
    public bool HasInitedParent() => _relatives.Parent != null;
    public void SetParentLevel(Level newParentLevel) => _relatives.SetParentLevel(newParentLevel);

    /// <summary>Whether <paramref name="fromLevel"/> is the level this world follows on from: leaving it upwards completes a world.</summary>
    public bool CreatedByThisLevel(Level? fromLevel) =>
        fromLevel != null && _doors.FirstSubLevelName is { } first && first == fromLevel.LevelName;

    public void AddChildLevel(Level childLevel) => _doors.AddChildLevel(childLevel);
    public void RemoveReferenceToInitedSubLevel(string subLevelName) => _doors.RemoveReferenceToInitedSubLevel(subLevelName);

    /// <summary>Hides the level: nothing of it is drawn, touched or stepped.</summary>
    public void DisableAll()
    {
        Board?.GameObject.SetActive(false);
        _fade.Show(false);
    }

    /// <summary>The touch-began callback of every door.</summary>
    public void TransitionSlotTapped(GameObject transitionSlotGO)
    {
        var child = _doors.Tapped(transitionSlotGO, CreateChildLevel, out bool wasLocked);
        if (wasLocked) Events.RaiseLockedDoorTapped(this);
        else if (child != null) Events.RaiseDoorOpened(child);
    }

    /// <summary>The child behind the door named <paramref name="childName"/>: loaded, or generated when it has no description.</summary>
    public Level? CreateChildLevel(string childName) => _relatives.CreateChildLevel(childName);

    /// <summary>Generates the child for a placeholder (or a missing file) and renames the slot after it, saving both.</summary>
    public Level? GenerateNewChildLevel(string childName) => _relatives.GenerateNewChildLevel(childName);

    /// <summary>The parent, built first when there is none: loaded by name, or generated around this level.</summary>
    public Level? GetParent() => _relatives.GetParent();

    /// <summary>Gives a level whose world was lost a generated world to go back to, through an ordinary door.</summary>
    public Level? GenerateReplacementParentLevel() => _relatives.GenerateReplacementParentLevel();

    /// <summary>Destroys this level and every child in memory, and makes its parent forget it.</summary>
    public void DestroyLevelAndChildren()
    {
        foreach (var child in _doors.InitedLevels.ToList()) child.DestroyLevelAndChildren();
        _relatives.Parent?.RemoveReferenceToInitedSubLevel(LevelName);
        _relatives.ForgetParent();
        DestroyLevel();
        _fade.Forget();
    }

    /// <summary>The top of the tree this level belongs to.</summary>
    public Level Root() => _relatives.Root();

    /// <summary>Every level of the tree below and including this one, children first.</summary>
    public IEnumerable<Level> LevelsInMemory()
    {
        foreach (var child in _doors.InitedLevels)
            foreach (var level in child.LevelsInMemory()) yield return level;
        yield return this;
    }

    public static Vector3 ChildOffset(BoardData board, int x, int y) => LevelLayout.ChildOffset(board, x, y);
    public static (int X, int Y) GetSlotXAndY(BoardData board, string compareString) => LevelLayout.GetSlotXAndY(board, compareString);
    public static Vector3 ChildOffsetOf(BoardData board, string childName) => LevelLayout.ChildOffsetOf(board, childName);

    // ---- Flights

    private Color FadeColor() => _camera?.BackgroundColor ?? GetBackgroundColor();

    /// <summary>Fades the level being entered in: hidden at first, then its elements, then its background.</summary>
    public void UpdateTransitionIn(float transitionT, bool transitionIsToChildLevel)
    {
        if (Board != null) _fade.TransitionIn(this, transitionT, transitionIsToChildLevel, FadeColor());
    }

    /// <summary>Fades the level being left out: its background first, then its elements.</summary>
    public void UpdateTransitionOut(float transitionT, bool transitionIsToChildLevel)
    {
        if (Board != null) _fade.TransitionOut(this, transitionT, transitionIsToChildLevel, FadeColor());
    }

    public void UpdateFadeOverlays(Color col, float alpha) => LevelFade.FadeElements(Board, TileManager, _doors, col, alpha);

    /// <summary>Called once when the camera has arrived: takes over completed children, opens doors, tells who listens.</summary>
    public void TransitionInComplete()
    {
        if (_doors.TakeOverChildCompletion()) SaveCurrentLevel();
        UpdateTransitionSlots();
        _fade.Show(false);
        if (IsFullyRevealed())
            Events.RaiseRevealed(new LevelRevealed(this, IsWorldLevel(), Space.Level_Center, _frame.BottomRightCorner(Space)));
        Events.RaiseArrived(this);
    }

    public float CalculateDifficulty()
    {
        if (_preCalculatedDifficulty < 0f) _preCalculatedDifficulty = zoGlobal.CalculateDifficulty(LevelData.Board);
        return _preCalculatedDifficulty;
    }

    /// <summary>Lets the solver place <paramref name="numHintsToUse"/> tiles, or every misplaced one for −1.</summary>
    public void Solve(int numHintsToUse)
    {
        if (!IsFullyRevealed())
        {
            Log.Error("Tried to solve a level before it was fully revealed!");
            return;
        }
        if (TileManager.HasPendingForcedTileMovements())
        {
            Log.Error("Tried to solve a level while it was already being solved!");
            return;
        }
        if (Board == null) return;
        _solver.SolveLevel(this, Board, TileManager, numHintsToUse);
    }

    // ---- Saves

    /// <summary>The level's state as a save document.</summary>
    public LevelSave CaptureSave() => LevelSaving.Capture(Board, TileManager, _doors);

    /// <summary>
    /// Captures the level's state on this frame and writes it under its name on the background writer (beside
    /// the old file, then renamed over it), so the frame never waits for the disk.
    /// </summary>
    public bool SaveCurrentLevel()
    {
        if (Board == null || string.IsNullOrEmpty(LevelName)) return false;
        // A capture run replays the player's own levels: their saves are left as the player left them.
        if (Surroundings.InPromoMode) return false;
        return SaveGameSystem.SaveGameInBackground(CaptureSave(), LevelName);
    }

    /// <summary>Puts every tile back where the save has it; a save that does not fit this level restores what fits.</summary>
    public void InitSavedData()
    {
        if (Board != null) _saving.Restore(Board, TileManager, _doors, LevelName);
    }

    /// <summary>Forgets where the tiles were, keeping which children are completed.</summary>
    public void ResetSavedData() => LevelSaving.ResetTiles(LevelName);

    /// <summary>Deletes the saves of this level and of every child in memory; a generated level loses its description too.</summary>
    public void EraseAllDataOfLevelAndChildren()
    {
        foreach (var sub in _doors.SubLevels) sub.InitedLevel?.EraseAllDataOfLevelAndChildren();
        LevelSaving.Erase(LevelName, LevelData.IsRandomlyGenerated);
    }
}

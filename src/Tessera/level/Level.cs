using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// One level in play: builds its space, colours, board and tiles from its description, places them in the world,
/// and runs its per-frame life: completion, tile feedback, forced movements and drawing order. Every scene object
/// of the level hangs under one board object, so destroying that object removes the level.
/// </summary>
public sealed partial class Level : IHitOrderOverride, IBackgroundColored
{
    public const float ValidStateSecondsToComplete = 0.5f;
    public const float FinalCompletionSeconds = 1.5f;

    public bool IsComplete;
    public Level_Space Space = new();
    public string LevelName = "";
    public Vector3 InitPosition;
    private LevelData _levelData = new();
    public Level_Board? Board;
    public Level_TileManager TileManager = new();
    public ColorPatternInstance ColorPatterns = new(EngineColorPatternResources.Shared);
    private readonly List<Level_CornerRepulsor> _cornerRepulsors = new();
    private Level_Back_Touch? _backTouch;
    private Camera? _camera;
    private float _timeInValidCompleteState;
    private float _finalCompletionTimer;
    private float promoTime;
    private float extraPromoDelayBeforeScreenshot;
    private bool promoScreenshotTaken;
    private bool promoHasSolvedAlready;
    private bool _internalCompletionStateReached;

    /// <summary>Raised once, in the frame the solved position has held long enough and the tiles freeze.</summary>
    public event Action? Solved;

    /// <summary>Raised once, when the level counts as completed (1.5 seconds after it was solved).</summary>
    public event Action? Completed;

    public LevelData LevelData => _levelData;
    public IReadOnlyList<Level_CornerRepulsor> CornerRepulsors => _cornerRepulsors;
    public Level_Back_Touch? BackTouch => _backTouch;
    public GameObject? BoardObject => Board?.GameObject;

    /// <summary>True once the solved position held for half a second: the tiles are frozen.</summary>
    public bool InternalCompletionStateReached => _internalCompletionStateReached;

    /// <summary>Random draws for the start positions and pushes; the shared source unless a test gives its own.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>Where the level tells its news; shared by every level of its tree.</summary>
    public LevelEvents Events { get; set; } = new();

    /// <summary>What the level asks of the game around it; shared by every level of its tree.</summary>
    public ILevelSurroundings Surroundings { get; set; } = LevelSurroundings.None;

    /// <summary>A new level of this level's tree: same random source, same events, same surroundings.</summary>
    private Level NewRelative() => new() { Random = Random, Events = Events, Surroundings = Surroundings };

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
        Board.Init(Space, levelData.Board, ColorPatterns, TileManager);
        TileManager.Init(Space, Board, levelData, ColorPatterns);
        InitScreenCornerRepulsors(boardGO);
        InitBackTouch(boardGO);
        InitBackgroundObjects(boardGO);
        UpdateRenderOrder();
        return true;
    }

    private void InitScreenCornerRepulsors(GameObject boardGO)
    {
        for (int i = 0; i < (int)Corner.NUM_CORNERS; i++)
        {
            var go = Templates.Instantiate(Level_CornerRepulsor.TemplatePath, Vector3.Zero, Quaternion.Identity, boardGO)!;
            go.Name = "CornerRepulsor_" + (Corner)i;
            var repulsor = go.GetComponent<Level_CornerRepulsor>()!;
            repulsor.Init((Corner)i);
            repulsor.IsHudEnabled = Surroundings.IsHudEnabled;
            _cornerRepulsors.Add(repulsor);
        }
        PlaceCornerRepulsors();
    }

    private void PlaceCornerRepulsors()
    {
        var bl = Space.CameraBounds_BottomLeft;
        var tr = Space.CameraBounds_TopRight;
        var positions = new[] { bl, new Vector3(bl.X, tr.Y, tr.Z), tr, new Vector3(tr.X, bl.Y, tr.Z) };
        float s = MathF.Abs(tr.Y - bl.Y) * 0.15f;
        for (int i = 0; i < _cornerRepulsors.Count; i++)
        {
            _cornerRepulsors[i].Transform.Position = positions[i];
            _cornerRepulsors[i].Transform.LocalScale = new Vector3(s);
        }
    }

    private void InitBackTouch(GameObject boardGO)
    {
        var go = Templates.Instantiate(Level_Back_Touch.TemplatePath, Space.CameraBounds_Center + new Vector3(0, 0, 1), Quaternion.Identity, boardGO)!;
        _backTouch = go.GetComponent<Level_Back_Touch>();
        _backTouch?.SetAssociatedCamera(_camera);
        PlaceBackTouch();
    }

    private void PlaceBackTouch()
    {
        if (_backTouch == null) return;
        _backTouch.Transform.Position = Space.CameraBounds_Center + new Vector3(0, 0, 1);
        _backTouch.Transform.LocalScale = new Vector3(Space.CameraBounds_Width + 1f, Space.CameraBounds_Height + 1f, 1f);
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
        PlaceCornerRepulsors();
        PlaceBackTouch();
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

    /// <summary>Correct tiles (in a slot that matches) over all tiles; 1 for a level without tiles.</summary>
    public float Progress { get; private set; }

    /// <summary>The per-frame update of the level in play.</summary>
    public void UpdateLevel()
    {
        if (Board == null) return;
        // A paused level stands still: no completion clock, no save clock.
        if (!Surroundings.IsPaused)
        {
            UpdateCompletion(Time.DeltaTime);
            if (Surroundings.TakesPromoScreenshots) UpdatePromoScreenshots(Time.DeltaTime);
            UpdateSaveTimer(Time.DeltaTime);
        }
        UpdateTileFeedback();
        UpdateMusicProgress();
        TileManager.UpdateForcedTileMovements();
        UpdateBackgroundColors();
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

    private void UpdateCompletion(float dt)
    {
        if (IsComplete) return;
        // The free-hint message asks the player to look: the level waits for it to close.
        if (Surroundings.HoldsCompletion) return;
        if (!_internalCompletionStateReached)
        {
            if (!IsInValidCompleteState())
            {
                _timeInValidCompleteState = 0f;
                return;
            }
            _timeInValidCompleteState += dt;
            if (_timeInValidCompleteState <= ValidStateSecondsToComplete) return;
            _internalCompletionStateReached = true;
            TileManager.MarkAllTilesAsComplete();
            if (!Surroundings.IsBehindMainMenu && !Surroundings.IsRecordingPromoVideo) Sfx.Play(SoundManager.Sounds.SND_LEVEL_COMPLETE);
            Solved?.Invoke();
            return;
        }
        _finalCompletionTimer += dt;
        ShowSolvedMoment(_finalCompletionTimer);
        // A film moves straight on to the next level; the player's pause to enjoy the solve would be dead air.
        if (_finalCompletionTimer < FinalCompletionSeconds && !Surroundings.IsRecordingPromoVideo) return;
        IsComplete = true;
        if (_countsCompletion) Events.RaiseLevelCompleted(this);
        Completed?.Invoke();
    }

    /// <summary>Seconds since the tiles froze on the solve; 0 before.</summary>
    public float SecondsSinceSolved => _finalCompletionTimer;

    private void ShowSolvedMoment(float seconds)
    {
        var renderers = TileManager.TileRenderers;
        if (renderers.Count == 0) return;
        bool over = SolvedMoment.IsOver(seconds);
        // Already put back: nothing more to do until the level goes.
        if (over && seconds - Time.DeltaTime >= SolvedMoment.EndSeconds) return;
        // The light runs diagonally, from the top left corner to the bottom right, so it crosses rows and columns alike.
        float first = float.MaxValue, last = float.MinValue;
        foreach (var r in renderers)
        {
            first = MathF.Min(first, SweepPlace(r));
            last = MathF.Max(last, SweepPlace(r));
        }
        float length = MathF.Max(last - first, 1e-3f);
        float pulse = over ? 0f : SolvedMoment.Pulse(seconds);
        foreach (var r in renderers)
        {
            float glow = over ? 0f : SolvedMoment.SweepGlow(seconds, (SweepPlace(r) - first) / length);
            r.ShowSolvedMoment(glow, pulse);
        }
    }

    /// <summary>Where a tile lies along the sweep's diagonal.</summary>
    public static float SweepPlace(TileRenderer r) => r.Transform.Position.X - r.Transform.Position.Y;

    private void UpdateTileFeedback()
    {
        var tiles = TileManager.Tiles;
        int correct = 0;
        for (int i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            var renderer = TileManager.TileRenderers[i];
            var mover = TileManager.TileMovers[i];
            var slot = tile.AttachedSlot;
            renderer.HasAttachedSlot = slot != null;
            bool isCorrect = slot != null && slot.IsValid();
            renderer.IsIncorrectlyPlaced = !isCorrect;
            if (isCorrect) correct++;
            for (int s = 0; s < (int)Sides.NUM_SIDES; s++)
            {
                var side = (Sides)s;
                var edge = mover.GetRotatedSideIndex(side);
                renderer.SetEdgeVisibility(edge, ShowsOuterEdge(slot, side));
            }
        }
        Progress = tiles.Count > 0 ? correct / (float)tiles.Count : 1f;
    }

    /// <summary>A tile's side shows its outer edge unless it faces another tile, or a fixed tile carrying a connector there.</summary>
    public static bool ShowsOuterEdge(SlotInstance? slot, Sides side)
    {
        if (slot == null) return true;
        var neighbour = slot.AdjacentSlots[(int)side];
        if (neighbour == null || neighbour.Type == SlotType.EMPTY) return true;
        return neighbour.Type == SlotType.FIXED_BASIC && neighbour.CurrentConnectors[(int)zoGlobal.OpositeSideOf(side)] == ConnectorType.NONE;
    }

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
        UpdateDoorAndOverlayRenderOrder(ref order);
        UpdateBackgroundRenderOrder();
    }

    /// <summary>Screenshot capture: a picture, then a third of the tiles solved, then a picture, until the level is done.</summary>
    private void UpdatePromoScreenshots(float dt)
    {
        promoTime += dt;
        if (promoTime < PromoScreenshotStartSeconds || TileManager.HasPendingForcedTileMovements()) return;
        int active = GetNumActiveTiles();
        if (active < 2)
        {
            Solve(-1);
            return;
        }
        if (promoScreenshotTaken)
        {
            promoHasSolvedAlready = true;
            Solve(Math.Max(3, active / 3));
            promoScreenshotTaken = false;
            return;
        }
        extraPromoDelayBeforeScreenshot += dt;
        if (extraPromoDelayBeforeScreenshot <= PromoScreenshotDelaySeconds) return;
        extraPromoDelayBeforeScreenshot = 0f;
        promoScreenshotTaken = true;
        if (promoHasSolvedAlready) RequestPromoScreenshot(true);
    }

    public const float PromoScreenshotStartSeconds = 1.5f;
    public const float PromoScreenshotDelaySeconds = 0.5f;

    private void RequestPromoScreenshot(bool isSubScreenshot) => Events.RaiseScreenshotRequested(isSubScreenshot);

    /// <summary>Destroys every scene object of the level.</summary>
    public void DestroyLevel()
    {
        Board?.GameObject.Destroy();
        Board = null;
    }
}

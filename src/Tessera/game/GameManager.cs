using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Moves the player between levels: builds the starting level, updates the current level every frame, goes up to
/// the parent when a level is complete, and offers the restarts, skips and resets the menus use. The camera's flight
/// between two levels is a <see cref="LevelFlight"/>; the world count and difficulty it moves on are
/// <see cref="WorldProgress"/>'s.
/// </summary>
public sealed class GameManager : zoSingleton<GameManager>, IHitOrderOverride, IDailyGame
{
    public float difficultyIncrementPerWorld = DifficultyTargets.DifficultyIncrementPerWorld;
    public float startingDifficulty = DifficultyTargets.StartingDifficulty;
    public int CurrentPromoIndex;
    public bool TakePromoVideo;
    public bool TakePromoScreenshots;
    public bool IsMainMenu;

    /// <summary>The capture mode a developer asked for on the command line; the ordinary game never switches one on.</summary>
    public static PromoMode RequestedPromoMode
    {
        get => GameContext.Current.Get<PromoRequest>().Mode;
        set => GameContext.Current.Get<PromoRequest>().Mode = value;
    }

    private sealed class PromoRequest { public PromoMode Mode = PromoMode.Off; }

    /// <summary>Recording store material: the game plays the promotional levels by itself.</summary>
    public bool InPromoMode => TakePromoVideo || TakePromoScreenshots;

    /// <summary>In a capture mode at the last promotional level, where the capture ends and the game stays.</summary>
    public bool AtLastPromoLevel => InPromoMode && CurrentPromoIndex == zoGlobal.PromoLevels.Count - 1;

    /// <summary>The promotional level after the current one, wrapping round; advances <see cref="CurrentPromoIndex"/>.</summary>
    public string AdvancePromoLevel()
    {
        CurrentPromoIndex = (CurrentPromoIndex + 1) % zoGlobal.PromoLevels.Count;
        return zoGlobal.PromoLevels[CurrentPromoIndex];
    }
    private readonly string _defaultStartingLevelName = DefaultStartingLevelName;
    private readonly string _defaultCustomStartingLevelName = "CUSTOM_PUZZLE_DEFAULT_START";
    private float _transitionTimeTotal = 2.5f;
    private readonly LevelFlight _flight = new();
    public Level? CurrentLevel;
    bool IDailyGame.IsMainMenu => IsMainMenu;
    Level? IDailyGame.CurrentLevel => CurrentLevel;
    private CustomPuzzleSettings? _customPuzzleSettings;
    public const int randomPuzzlesStartWorld = DifficultyTargets.FirstGeneratedWorldNumber;

    public const float PromoTransitionSeconds = 0.8f;
    public const string DefaultStartingLevelName = "Levels/world_0/world_0_level_1";
    public const string RandomLevelStartName = "NewRandomLevel";

    /// <summary>The camera the levels are framed for; the main camera unless the scene gives one.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Random draws of the levels (start positions, generation, hints); the shared source in the game.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    public bool IsTransitioning => _flight.IsFlying;

    /// <summary>Where the levels of this game tell their news; the scene builder connects the listeners.</summary>
    public LevelEvents LevelEvents { get; set; } = new();

    /// <summary>What the levels of this game ask of it; the scene builder gives it.</summary>
    public ILevelSurroundings LevelSurroundings { get; set; } = Tessera.LevelSurroundings.None;

    private Level NewLevel() => new() { Random = Random, Events = LevelEvents, Surroundings = LevelSurroundings };

    /// <summary>Raised when a flight between levels begins, before it reads where the camera stands.</summary>
    public event Action? FlightStarting;

    /// <summary>Where the camera stood when the last flight began.</summary>
    public Vector3 FlightStartPosition => _flight.CameraStart;

    // The scene's menus, when it has them (tools and tests may run the game without).
    private static MenuSystem? Menus => MenuSystem.HasInstance ? MenuSystem.Instance : null;
    /// <summary>Seconds the flight between two levels takes, shortened when the player asked for reduced motion.</summary>
    public float TransitionTimeTotal => AccessibilitySettings.TransitionSeconds(_transitionTimeTotal);

    /// <summary>Undo and redo of the level in play, when the scene has them; a restart then goes through it.</summary>
    public UndoRedoController? UndoRedo { get; set; }
    public float CurrentTransitionCameraT => _flight.CameraT;
    public Level? FromLevel => _flight.From;

    public static bool IsCustomPuzzle() => ModeProgress.IsCustomPuzzleMode;

    /// <summary>The player's custom-puzzle settings in custom mode, else nothing.</summary>
    public static CustomPuzzleSettings? CustomSettingsIfCustom() =>
        IsCustomPuzzle() ? (HasInstance ? Instance?.GetCustomPuzzleSettings() : CustomPuzzleMode.LoadSettings()) : null;

    public CustomPuzzleSettings GetCustomPuzzleSettings() => _customPuzzleSettings ??= CustomPuzzleMode.LoadSettings();

    protected override void Start()
    {
        Camera ??= Camera.Main;
        Log.Message("Games are saved at: " + DataFolder.Path);
        if (InPromoMode) _transitionTimeTotal = PromoTransitionSeconds;
        InitAtStartingLevel(StartingLevelName(), Vector3.Zero);
    }

    /// <summary>The level the game starts at: the most recent one, or the first level of the game.</summary>
    public string StartingLevelName()
    {
        if (InPromoMode) return zoGlobal.PromoLevels[Math.Clamp(CurrentPromoIndex, 0, zoGlobal.PromoLevels.Count - 1)];
        if (IsMainMenu) return "Levels/PROMO_END_LEVEL";
        string name;
        if (IsCustomPuzzle())
        {
            var settings = GetCustomPuzzleSettings();
            name = settings.ContinueFromLastCustomPuzzle
                ? ModeProgress.Custom.MostRecentLevelName(_defaultCustomStartingLevelName)
                : _defaultCustomStartingLevelName;
        }
        else name = ModeProgress.Game.MostRecentLevelName(_defaultStartingLevelName);
        return string.IsNullOrWhiteSpace(name) ? "backup_default_level_name" : name;
    }

    /// <summary>Builds the level named <paramref name="levelName"/> (generated when there is none) and enters it.</summary>
    public void InitAtStartingLevel(string levelName, Vector3 position)
    {
        var level = NewLevel();
        var data = LevelFiles.LoadLevelData(levelName);
        if (data == null && StartsOverAtFirstLevel(levelName))
        {
            Log.Error("Failed to find level save/xml! :" + levelName + "; the game starts at " + _defaultStartingLevelName);
            levelName = _defaultStartingLevelName;
            data = LevelFiles.LoadLevelData(levelName);
        }
        if (data == null || !level.Init(position, data, false))
        {
            if (data == null) Log.Error("Failed to find level save/xml! :" + levelName);
            bool custom = IsCustomPuzzle();
            float difficulty = custom ? GetCustomPuzzleSettings().Difficulty : startingDifficulty;
            var generated = LevelGeneration.Generate(false, difficulty, 5, null,
                custom ? CustomPuzzleMode.ColorsFor(GetCustomPuzzleSettings(), Random) : null, Random, CustomSettingsIfCustom());
            generated.ParentLevelName = "";
            level = NewLevel();
            if (!level.Init(position, generated, true))
            {
                Log.Error("A generated level could not be built: " + generated.LevelName);
                return;
            }
            LevelFiles.SaveLevelData(generated);
            // A level lost from the middle of the game stands in for it: finishing it goes back into a world of its
            // own, never counted as a completed world. A skip and a new custom puzzle grow worlds around them as ever.
            if (IsReplacingALostLevel(levelName))
            {
                Log.Warning("The level " + levelName + " is lost; a generated level and world take its place, the world count stays at "
                            + ModeProgress.Game.WorldNumber);
                level.GenerateReplacementParentLevel();
            }
        }
        CurrentLevel = level;
        // The first level appears where the camera already looks: only its fade plays.
        if (_flight.From == null && Camera != null) Camera.Transform.Position = level.Space.CameraPosition;
        if (Camera != null) Camera.BackgroundColor = level.GetBackgroundColor();
        StartupBackground.Remember(level.GetBackgroundColor());
        TransitionToLevel(level, true);
    }

    private bool IsReplacingALostLevel(string levelName) =>
        !IsMainMenu && !IsCustomPuzzle() && levelName != RandomLevelStartName && ModeProgress.Game.WorldNumber > 0;

    // A stored name that leads nowhere before the player has left the first world is best answered by the first level.
    private bool StartsOverAtFirstLevel(string levelName) =>
        levelName != RandomLevelStartName && !IsCustomPuzzle() && ModeProgress.Game.WorldNumber == 0
        && levelName != _defaultStartingLevelName;

    /// <summary>Starts the flight into <paramref name="newLevel"/>; ignored while a flight runs.</summary>
    public void TransitionToLevel(Level newLevel, bool isTransitioningToChild)
    {
        if (_flight.IsFlying) return;
        if (IsMainMenu) _transitionTimeTotal = 0.01f;
        var from = CurrentLevel == newLevel && _flight.To == null ? null : CurrentLevel;
        from?.SaveCurrentLevel();
        if (!isTransitioningToChild && newLevel.CreatedByThisLevel(from)) CompleteWorld();
        CurrentLevel = newLevel;
        FlightStarting?.Invoke();
        _flight.Begin(from, newLevel, isTransitioningToChild, Camera);
        if (IsMainMenu) return;
        Sfx.Play(SoundManager.Sounds.SND_LEVEL_TRANSITION);
        if (TakePromoVideo && GameAudio.HasInstance) GameAudio.Instance?.Music?.SwitchAmbientTrackForPromoVideo();
        // The buttons come back when the level being entered is fully revealed.
        if (Menus is { } menus)
        {
            menus.DisableHintsHUD();
            menus.DisableGoBackButtonHUD();
            menus.DisableResetPuzzleButtonHUD();
        }
    }

    private void CompleteWorld()
    {
        if (DesktopStoreStatsAndAchievements.HasInstance) DesktopStoreStatsAndAchievements.Instance!.OnWorldCompleted();
        bool custom = IsCustomPuzzle();
        int completed = WorldProgress.CompleteWorld(ModeProgress.Of(custom),
            custom ? GetCustomPuzzleSettings().Difficulty : startingDifficulty, difficultyIncrementPerWorld);
        if (custom)
        {
            Menus?.DisplayWorldNumber(TransitionTimeTotal);
            return;
        }
        Log.Message("World " + (completed + 1) + " reached");
        Menus?.DisplayWorldNumber(TransitionTimeTotal, completedWorld: completed);
        if (WorldProgression.ShouldShowRateApp(completed + 1, RateAppSettings.ShouldRemind, RateAppSettings.NeverAsk))
            Menus?.EnableRateAppHUD();
    }

    protected override void Update()
    {
        if (TileSelectionTracker.HasInstance) TileSelectionTracker.Instance?.UpdateSelection();
        if (CurrentLevel != null)
        {
            CurrentLevel.UpdateLevel();
            // The capture ends on its last level: the title shows and the game stays there.
            if (CurrentLevel.IsComplete && !AtLastPromoLevel) ReturnToParent();
        }
        if (_flight.IsFlying && _flight.To != null) UpdateTransition();
        else if (_flight.From is { } left && left != _flight.To)
        {
            // A capture run replays the player's own levels: their saves are left alone.
            if (left.IsComplete && InPromoMode) left.DestroyLevelAndChildren();
            else if (left.IsComplete)
            {
                left.EraseAllDataOfLevelAndChildren();
                left.DestroyLevelAndChildren();
            }
            _flight.From = null;
        }
    }

    private void UpdateTransition()
    {
        var to = _flight.To!;
        float t = _flight.Advance(Time.DeltaTime, TransitionTimeTotal, PlayerAsksToSkipFlight());
        if (t >= 1f)
        {
            to.TransitionInComplete();
            // A capture run plays someone else's sequence: the player's place in the game stays as it was.
            if (!IsMainMenu && !InPromoMode) WorldProgress.Reached(ModeProgress.Of(IsCustomPuzzle()), to.LevelName);
        }
        _flight.Show(t, IsMainMenu, Camera, BackgroundEffectManager.HasInstance ? BackgroundEffectManager.Instance : null);
    }

    // A click (or tap) during a flight, not on an open menu, lands the camera at once: a player who knows where they are
    // going need not wait.
    private bool PlayerAsksToSkipFlight() =>
        !IsMainMenu && Time.FrameCount > _flight.StartFrame && Input.GetMouseButtonDown(0)
        && !(Menus?.IsMenuOrOverlayOpen ?? false);

    /// <summary>A locked door was tapped: the note says what opens it.</summary>
    public void LockedDoorTapped()
    {
        Log.Message("Locked door tapped");
        Menus?.Note?.ShowFor(Loc.Get(StringIDs.STR_DOOR_LOCKED), LockedNoteSeconds);
    }

    public const float LockedNoteSeconds = 3f;

    /// <summary>Leaves the current level for its parent, building the parent first when needed.</summary>
    public void ReturnToParent()
    {
        if (IsMainMenu || CurrentLevel == null || _flight.IsFlying) return;
        ModeProgress.Of(IsCustomPuzzle()).HintUsedInPuzzle = false;
        CurrentLevel.SaveCurrentLevel();
        var parent = CurrentLevel.GetParent();
        if (parent == null) return;
        if (DesktopStoreStatsAndAchievements.HasInstance) DesktopStoreStatsAndAchievements.Instance!.OnPuzzleCompleted();
        TransitionToLevel(parent, false);
    }

    /// <summary>Restarts the current level: its tiles back at the start, its children's completion kept.</summary>
    public void ResetCurrentLevel()
    {
        if (CurrentLevel == null) return;
        // Played back through the history, the restart is one step the player can undo.
        if (!_flight.IsFlying && UndoRedo?.Level == CurrentLevel && UndoRedo.Restart()) return;
        string name = CurrentLevel.LevelName;
        var position = CurrentLevel.InitPosition;
        CurrentLevel.ResetSavedData();
        DestroyTree(erase: false);
        InitAtStartingLevel(name, position);
    }

    /// <summary>Leaves the level tree in play (its saves kept) for the custom puzzle named <paramref name="levelName"/>.</summary>
    public void StartCustomPuzzle(string levelName)
    {
        WorldProgress.EnterCustomPuzzle(levelName);
        SaveProgress();
        DestroyTree(erase: false);
        InitAtStartingLevel(levelName, Vector3.Zero);
    }

    /// <summary>Restarts the game's progress from the first level.</summary>
    public void ResetToStartLevel()
    {
        WorldProgress.StartOver(startingDifficulty);
        DestroyTree(erase: true);
        if (InPromoMode) CurrentPromoIndex = 0;
        InitAtStartingLevel(InPromoMode ? zoGlobal.PromoLevels[0] : _defaultStartingLevelName, Vector3.Zero);
    }

    /// <summary>Jumps to the first generated world.</summary>
    public void SkipToRandomLevels()
    {
        if (!WorldProgress.SkipToGeneratedWorlds(difficultyIncrementPerWorld))
        {
            Log.Message("Already reached random levels, don't skip");
            return;
        }
        DestroyTree(erase: true);
        InitAtStartingLevel(RandomLevelStartName, Vector3.Zero);
    }

    // Stops any flight and removes the current level's whole tree: left behind, its parents would stay hidden in the
    // scene for ever. Only the current level and its children lose their saves; the levels above keep theirs.
    private void DestroyTree(bool erase)
    {
        _flight.Stop();
        if (CurrentLevel == null) return;
        if (erase) CurrentLevel.EraseAllDataOfLevelAndChildren();
        var root = CurrentLevel.Root();
        root.DestroyLevelAndChildren();
        CurrentLevel = null;
    }

    /// <summary>Plays up to <paramref name="numHintsToUse"/> hints on the current level, never more than the player has.</summary>
    public void SolveCurrentLevel(int numHintsToUse)
    {
        if (CurrentLevel == null || _flight.IsFlying) return;
        int stock = HintManager.Instance.GetNumHints();
        int allowed = numHintsToUse < 0 ? stock : Math.Min(numHintsToUse, stock);
        if (allowed <= 0)
        {
            Log.Message("No hints left to use");
            return;
        }
        if (numHintsToUse > stock) Log.Warning("Asked for " + numHintsToUse + " hints with " + stock + " left; using " + stock);
        CurrentLevel.Solve(allowed);
    }

    /// <summary>The window changed shape: frames the level in play again, unless a flight is taking the camera elsewhere.</summary>
    public void ReframeCurrentLevel()
    {
        if (!_flight.IsFlying) CurrentLevel?.Reframe();
    }

    public int GetNumActiveTiles() => CurrentLevel?.GetNumActiveTiles() ?? 0;
    public string? GetCurrentLevelName() => CurrentLevel?.LevelName;
    public float GetCurrentLevelDifficulty() => CurrentLevel?.CalculateDifficulty() ?? -1f;
    public void OverrideHitInfo(SceneRaycastHit[] hitInfo) => CurrentLevel?.OverrideHitInfo(hitInfo);

    /// <summary>The window is closing: keep the last seconds of play.</summary>
    protected override void OnApplicationQuit() => SaveProgress();

    /// <summary>Saves the level in play and the settings now.</summary>
    public void SaveProgress()
    {
        CurrentLevel?.SaveCurrentLevel();
        zoPrefs.Save();
    }

    protected override void OnDestroy()
    {
        // A scene change drops the tree with the scene's objects; only the references remain to let go.
        CurrentLevel = null;
        _flight.Stop();
    }
}

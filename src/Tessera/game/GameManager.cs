using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Owns the level being played: builds the starting level, updates the current level every frame, goes up to the
/// parent when a level is complete, and flies the camera between two levels while they cross-fade. Keeps the world
/// count and the difficulty progression in the settings store, and offers the resets the menus use.
/// </summary>
public sealed class GameManager : zoSingleton<GameManager>, IHitOrderOverride
{
    public float difficultyIncrementPerWorld = DifficultyTargets.DifficultyIncrementPerWorld;
    public float startingDifficulty = DifficultyTargets.StartingDifficulty;
    public int CurrentPromoIndex;
    public bool TakePromoVideo;
    public bool TakePromoScreenshots;
    public bool IsMainMenu;

    /// <summary>The capture mode a developer asked for on the command line; the ordinary game never switches one on.</summary>
    public static PromoMode RequestedPromoMode { get; set; } = PromoMode.Off;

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
    public Level? CurrentLevel;
    private CustomPuzzleSettings? _customPuzzleSettings;
    public const int randomPuzzlesStartWorld = DifficultyTargets.FirstGeneratedWorldNumber;
    private float _currentTransitionCameraT;
    private bool _isTransitioning;
    private bool _transitionIsToChildLevel;
    private float _transitionTime;
    private Vector3 _camStartPosition;
    private Color _camStartColor;
    private Level? _fromLevel;
    private Level? _toLevel;

    public const float PromoTransitionSeconds = 0.8f;
    public const string DefaultStartingLevelName = "Levels/world_0/world_0_level_1";
    public const string RandomLevelStartName = "NewRandomLevel";

    /// <summary>The camera the levels are framed for; the main camera unless the scene gives one.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Random draws of the levels (start positions, generation, hints); the shared source in the game.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    public bool IsTransitioning => _isTransitioning;

    /// <summary>Where the levels of this game tell their news; the scene builder connects the listeners.</summary>
    public LevelEvents LevelEvents { get; set; } = new();

    /// <summary>What the levels of this game ask of it; the scene builder gives it.</summary>
    public ILevelSurroundings LevelSurroundings { get; set; } = Tessera.LevelSurroundings.None;

    private Level NewLevel() => new() { Random = Random, Events = LevelEvents, Surroundings = LevelSurroundings };

    // The frame a flight began on: the click that started it must not also cut it short.
    private int _transitionStartFrame = -1;

    // The scene's menus, when it has them (tools and tests may run the game without).
    private static MenuSystem? Menus => MenuSystem.HasInstance ? MenuSystem.Instance : null;
    /// <summary>Seconds the flight between two levels takes, shortened when the player asked for reduced motion.</summary>
    public float TransitionTimeTotal => AccessibilitySettings.TransitionSeconds(_transitionTimeTotal);

    /// <summary>Undo and redo of the level in play, when the scene has them; a restart then goes through it.</summary>
    public UndoRedoController? UndoRedo { get; set; }
    public float CurrentTransitionCameraT => _currentTransitionCameraT;
    public Level? FromLevel => _fromLevel;

    public static bool IsCustomPuzzle() => zoPrefs.GetBool(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE, false);

    /// <summary>The player's custom-puzzle settings in custom mode, else nothing.</summary>
    public static CustomPuzzleSettings? CustomSettingsIfCustom() =>
        IsCustomPuzzle() ? (HasInstance ? Instance?.GetCustomPuzzleSettings() : LoadCustomPuzzleSettings()) : null;

    public CustomPuzzleSettings GetCustomPuzzleSettings() => _customPuzzleSettings ??= LoadCustomPuzzleSettings();

    private static CustomPuzzleSettings LoadCustomPuzzleSettings()
    {
        var settings = SaveGameSystem.LoadGame<CustomPuzzleSettings>(zoGlobal.CustomPuzzleSettingsSaveName);
        if (settings != null) return settings;
        Log.Error("Started custom puzzle when no settings data was saved!");
        return new CustomPuzzleSettings();
    }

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
                ? zoPrefs.GetString(zoPrefs.PrefTypes.MOST_RECENT_CUSTOM_PUZZLE_NAME, _defaultCustomStartingLevelName)
                : _defaultCustomStartingLevelName;
        }
        else name = zoPrefs.GetString(zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, _defaultStartingLevelName);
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
            var generated = LevelGeneration.Generate(false, difficulty, 5, null, custom ? CustomColors() : null, Random, CustomSettingsIfCustom());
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
                            + zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0));
                level.GenerateReplacementParentLevel();
            }
        }
        CurrentLevel = level;
        // The first level appears where the camera already looks: only its fade plays.
        if (_fromLevel == null && Camera != null) Camera.Transform.Position = level.Space.CameraPosition;
        if (Camera != null) Camera.BackgroundColor = level.GetBackgroundColor();
        StartupBackground.Remember(level.GetBackgroundColor());
        TransitionToLevel(level, true);
    }

    private bool IsReplacingALostLevel(string levelName) =>
        !IsMainMenu && !IsCustomPuzzle() && levelName != RandomLevelStartName && zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0) > 0;

    // A stored name that leads nowhere before the player has left the first world is best answered by the first level.
    private bool StartsOverAtFirstLevel(string levelName) =>
        levelName != RandomLevelStartName && !IsCustomPuzzle() && zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0) == 0
        && levelName != _defaultStartingLevelName;

    private ColorPatternData? CustomColors()
    {
        var settings = GetCustomPuzzleSettings();
        if (!settings.HasColorPallete) return null;
        var colors = new ColorPatternData { ColorPaletteIndex = settings.ColorPalleteIndex };
        int n = LG_Level.NumConnectorPatternPictures;
        if (n >= 4)
        {
            var indices = Enumerable.Range(0, n).ToList();
            zo.Utils.Shuffle(indices, Random);
            colors.AvailableConnectors.AddRange(indices.Take(n / 4));
        }
        return colors;
    }

    /// <summary>Starts the flight into <paramref name="newLevel"/>; ignored while a flight runs.</summary>
    public void TransitionToLevel(Level newLevel, bool isTransitioningToChild)
    {
        if (_isTransitioning) return;
        if (IsMainMenu) _transitionTimeTotal = 0.01f;
        _fromLevel = CurrentLevel == newLevel && _toLevel == null ? null : CurrentLevel;
        _fromLevel?.SaveCurrentLevel();
        if (!isTransitioningToChild && newLevel.CreatedByThisLevel(_fromLevel)) CompleteWorld();
        _toLevel = CurrentLevel = newLevel;
        _transitionIsToChildLevel = isTransitioningToChild;
        _isTransitioning = true;
        _transitionTime = 0f;
        _transitionStartFrame = Time.FrameCount;
        _camStartPosition = Camera?.Transform.Position ?? Vector3.Zero;
        _camStartColor = Camera?.BackgroundColor ?? newLevel.GetBackgroundColor();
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
        if (IsCustomPuzzle())
        {
            zoPrefs.SetBool(zoPrefs.PrefTypes.HINT_USED_IN_WORLD_CUSTOM, false);
            zoPrefs.SetInt(zoPrefs.PrefTypes.CUSTOM_WORLD_NUMBER, zoPrefs.GetInt(zoPrefs.PrefTypes.CUSTOM_WORLD_NUMBER, 0) + 1);
            zoPrefs.SetFloat(zoPrefs.PrefTypes.CURRENT_CUSTOM_DIFFICULTY_LEVEL,
                zoPrefs.GetFloat(zoPrefs.PrefTypes.CURRENT_CUSTOM_DIFFICULTY_LEVEL, GetCustomPuzzleSettings().Difficulty) + difficultyIncrementPerWorld);
            zoPrefs.Save();
            Menus?.DisplayWorldNumber(TransitionTimeTotal);
            return;
        }
        zoPrefs.SetBool(zoPrefs.PrefTypes.HINT_USED_IN_WORLD, false);
        int w = zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0);
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, w + 1);
        zoPrefs.SetFloat(zoPrefs.PrefTypes.CURRENT_DIFFICULTY_LEVEL,
            zoPrefs.GetFloat(zoPrefs.PrefTypes.CURRENT_DIFFICULTY_LEVEL, startingDifficulty) + difficultyIncrementPerWorld);
        zoPrefs.Save();
        Log.Message("World " + (w + 1) + " reached");
        Menus?.DisplayWorldNumber(TransitionTimeTotal, completedWorld: w);
        if (WorldProgression.ShouldShowRateApp(w + 1, zoPrefs.GetBool(zoPrefs.PrefTypes.SHOULD_SHOW_RATE_APP_REMINDER, true),
                zoPrefs.GetBool(zoPrefs.PrefTypes.NEVER_SHOW_USER_APP_RATER, false)))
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
        if (_isTransitioning && _toLevel != null) UpdateTransition();
        else if (_fromLevel != null && _fromLevel != _toLevel)
        {
            // A capture run replays the player's own levels: their saves are left alone.
            if (_fromLevel.IsComplete && InPromoMode) _fromLevel.DestroyLevelAndChildren();
            else if (_fromLevel.IsComplete)
            {
                _fromLevel.EraseAllDataOfLevelAndChildren();
                _fromLevel.DestroyLevelAndChildren();
            }
            _fromLevel = null;
        }
    }

    private void UpdateTransition()
    {
        var to = _toLevel!;
        _transitionTime += Time.DeltaTime;
        if (PlayerAsksToSkipFlight()) _transitionTime = TransitionTimeTotal;
        float t = Math.Clamp(_transitionTime / TransitionTimeTotal, 0f, 1f);
        if (t >= 1f)
        {
            _isTransitioning = false;
            to.TransitionInComplete();
            // A capture run plays someone else's sequence: the player's place in the game stays as it was.
            if (!IsMainMenu && !InPromoMode)
            {
                zoPrefs.SetString(IsCustomPuzzle() ? zoPrefs.PrefTypes.MOST_RECENT_CUSTOM_PUZZLE_NAME : zoPrefs.PrefTypes.MOST_RECENT_LEVEL_NAME, to.LevelName);
                zoPrefs.Save();
            }
        }
        float d = WorldProgression.CameraT(t, _transitionIsToChildLevel, IsMainMenu);
        to.UpdateTransitionIn(t, _transitionIsToChildLevel);
        if (_fromLevel != null && _fromLevel != to)
        {
            _fromLevel.UpdateTransitionOut(t, _transitionIsToChildLevel);
            if (d > 0.9f) _fromLevel.DisableAll();
        }
        _currentTransitionCameraT = WorldProgression.SmoothStep(d);
        var effects = BackgroundEffectManager.HasInstance ? BackgroundEffectManager.Instance : null;
        effects?.LevelTransition(_fromLevel, to, WorldProgression.SmoothStep(t));
        if (Camera == null) return;
        Camera.Transform.Position = _camStartPosition + (to.Space.CameraPosition - _camStartPosition) * _currentTransitionCameraT;
        if (effects == null) Camera.BackgroundColor = Color.Lerp(_camStartColor, to.GetBackgroundColor(), WorldProgression.SmoothStep(t));
    }

    // A click (or tap) during a flight, not on an open menu, lands the camera at once: a player who knows where they are
    // going need not wait.
    private bool PlayerAsksToSkipFlight() =>
        !IsMainMenu && Time.FrameCount > _transitionStartFrame && Input.GetMouseButtonDown(0)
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
        if (IsMainMenu || CurrentLevel == null || _isTransitioning) return;
        zoPrefs.SetBool(IsCustomPuzzle() ? zoPrefs.PrefTypes.HINT_USED_IN_PUZZLE_CUSTOM : zoPrefs.PrefTypes.HINT_USED_IN_PUZZLE, false);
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
        if (!_isTransitioning && UndoRedo?.Level == CurrentLevel && UndoRedo.Restart()) return;
        string name = CurrentLevel.LevelName;
        var position = CurrentLevel.InitPosition;
        CurrentLevel.ResetSavedData();
        DestroyTree(erase: false);
        InitAtStartingLevel(name, position);
    }

    /// <summary>Leaves the level tree in play (its saves kept) for the custom puzzle named <paramref name="levelName"/>.</summary>
    public void StartCustomPuzzle(string levelName)
    {
        zoPrefs.SetBool(zoPrefs.PrefTypes.IS_CUSTOM_PUZZLE, true);
        zoPrefs.SetString(zoPrefs.PrefTypes.MOST_RECENT_CUSTOM_PUZZLE_NAME, levelName);
        zoPrefs.Save();
        SaveProgress();
        DestroyTree(erase: false);
        InitAtStartingLevel(levelName, Vector3.Zero);
    }

    /// <summary>Restarts the game's progress from the first level.</summary>
    public void ResetToStartLevel()
    {
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0);
        zoPrefs.SetFloat(zoPrefs.PrefTypes.CURRENT_DIFFICULTY_LEVEL, startingDifficulty);
        zoPrefs.Save();
        DestroyTree(erase: true);
        if (InPromoMode) CurrentPromoIndex = 0;
        InitAtStartingLevel(InPromoMode ? zoGlobal.PromoLevels[0] : _defaultStartingLevelName, Vector3.Zero);
    }

    /// <summary>Jumps to the first generated world.</summary>
    public void SkipToRandomLevels()
    {
        if (zoPrefs.GetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 0) >= randomPuzzlesStartWorld)
        {
            Log.Message("Already reached random levels, don't skip");
            return;
        }
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, randomPuzzlesStartWorld);
        zoPrefs.SetFloat(zoPrefs.PrefTypes.CURRENT_DIFFICULTY_LEVEL, DifficultyTargets.SkippedToGeneratedWorlds(difficultyIncrementPerWorld));
        zoPrefs.Save();
        DestroyTree(erase: true);
        InitAtStartingLevel(RandomLevelStartName, Vector3.Zero);
    }

    // Stops any flight and removes the current level's whole tree: left behind, its parents would stay hidden in the
    // scene for ever. Only the current level and its children lose their saves; the levels above keep theirs.
    private void DestroyTree(bool erase)
    {
        _isTransitioning = false;
        _fromLevel = null;
        _toLevel = null;
        if (CurrentLevel == null) return;
        if (erase) CurrentLevel.EraseAllDataOfLevelAndChildren();
        var root = CurrentLevel.Root();
        root.DestroyLevelAndChildren();
        CurrentLevel = null;
    }

    /// <summary>Plays up to <paramref name="numHintsToUse"/> hints on the current level, never more than the player has.</summary>
    public void SolveCurrentLevel(int numHintsToUse)
    {
        if (CurrentLevel == null || _isTransitioning) return;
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
        if (!_isTransitioning) CurrentLevel?.Reframe();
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
        _fromLevel = null;
        _toLevel = null;
    }
}

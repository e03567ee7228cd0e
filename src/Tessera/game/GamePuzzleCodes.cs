using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Puzzle codes in the game scene: a valid code typed or pasted in the custom-puzzle panel becomes a new custom puzzle
/// and is played at once, and the HUD shows the code of the generated or custom puzzle in play above a button that
/// copies it to the clipboard; after a copy a short note says so in place of the code.
/// </summary>
public sealed class GamePuzzleCodes : Component, IPuzzleCodeOpener
{
    public const int CanvasSortingOrder = 60;
    public static readonly Vector2 BoxSize = new(220f, 76f);
    /// <summary>How long the "copied" note stands in place of the code.</summary>
    public const float CopiedNoteSeconds = 1.5f;

    private Level? _level;
    private string? _code;
    private float _copiedNoteLeft;

    public GameManager? Game { get; set; }
    public IClipboard Clipboard { get; set; } = new EngineClipboard();
    public Canvas Canvas { get; private set; } = null!;
    public UIButton CopyButton { get; private set; } = null!;
    /// <summary>The code line above the button (or the "copied" note just after a copy).</summary>
    public UILabel CodeText { get; private set; } = null!;
    /// <summary>The code line and its button, as the HUD lays them out.</summary>
    public UIRect Box { get; private set; } = null!;
    public bool IsCopiedNoteShowing => _copiedNoteLeft > 0f;

    /// <summary>The code of the level in play, or nothing (hand-made levels, levels from before codes).</summary>
    public string? CurrentCode => _code;

    protected override void Awake()
    {
        Canvas = UIFactory.Canvas("PuzzleCodeCanvas", CanvasSortingOrder);
        HudCanvas.Fit(Canvas);
        Canvas.GameObject.SetParent(GameObject);
        Box = UIFactory.Panel(Canvas.GameObject, "PuzzleCodeBox", new Vector2(0.5f, 0f), new Vector2(0, 58), BoxSize);
        var backing = UIFactory.Image(Box.GameObject, "Backing", new Vector2(0.5f, 1f), new Vector2(0, -12), new Vector2(BoxSize.X, 24), new Color(0f, 0f, 0f, 0.45f));
        backing.Texture = MenuTextures.Rounded(BoxSize.X, 24, 8f);
        backing.RaycastTarget = false;
        CodeText = UIFactory.Label(backing.GameObject, "CodeText", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(BoxSize.X - 8, 22), 17f);
        CopyButton = MenuWidgets.Button(Box.GameObject, "CopyCodeButton", StringIDs.STR_COPY_CODE, new Vector2(0, 24), new Vector2(BoxSize.X, 48),
            MenuPalette.HudButton, () => CopyCode(), new Vector2(0.5f, 0f), MenuPalette.Text, 22f);
        Box.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        var level = Game?.CurrentLevel;
        if (level != _level)
        {
            _level = level;
            _code = level != null && level.LevelData.IsRandomlyGenerated ? PuzzleCodes.CodeOf(level.LevelName) : null;
        }
        bool show = _code != null && !(Game?.IsMainMenu ?? false) && !PauseScreen.IsGamePaused;
        if (Box.GameObject.ActiveSelf != show) Box.GameObject.SetActive(show);
        if (_copiedNoteLeft > 0f) _copiedNoteLeft -= Time.DeltaTime;
        CodeText.Text = _copiedNoteLeft > 0f ? Loc.Get(StringIDs.STR_COPIED) : _code ?? "";
    }

    /// <summary>Puts the code of the puzzle in play on the clipboard; false when it has none or the clipboard refused.</summary>
    public bool CopyCode()
    {
        if (_level == null || !PuzzleCodes.CopyCodeOf(_level.LevelName, Clipboard)) return false;
        Log.Message("Copied the puzzle code " + _code + " of " + _level.LevelName);
        Sfx.Play(SoundManager.Sounds.SND_BUTTON_CLICK);
        _copiedNoteLeft = CopiedNoteSeconds;
        return true;
    }

    /// <summary>
    /// Makes the code's puzzle the custom puzzle to continue from and plays it: here when a game is in play, else (the
    /// main menu) by loading the game scene.
    /// </summary>
    public bool OpenPuzzleCode(string code)
    {
        var (settings, _) = CustomPuzzleSettingsLogic.Load(firstPaletteIndex: 0);
        var data = LevelGeneration.OpenCode(code, settings, out string error);
        if (data == null)
        {
            Log.Warning("The puzzle code " + code + " could not be opened: " + error);
            return false;
        }
        return PlayLevel(data.LevelName, settings);
    }

    /// <summary>Plays a level by name as the custom puzzle: here when a game is in play, else by loading the game scene.</summary>
    public bool PlayLevel(string levelName) => PlayLevel(levelName, CustomPuzzleSettingsLogic.Load(firstPaletteIndex: 0).Settings);

    /// <summary>Puts the level code of a level on the clipboard.</summary>
    public bool CopyLevelCode(string levelName)
    {
        if (PlayerLevelCodes.CodeOf(levelName) is not { } code || !Clipboard.TrySetText(code)) return false;
        Log.Message("Copied the level code of " + levelName + " (" + code.Length + " characters)");
        return true;
    }

    private bool PlayLevel(string levelName, CustomPuzzleSettings settings)
    {
        // Kept as the custom puzzle to continue from, so the next start returns to it.
        ModeProgress.Custom.SetMostRecentLevelName(levelName);
        CustomPuzzleSettingsLogic.Continue(settings);
        var menus = MenuSystem.HasInstance ? MenuSystem.Instance : null;
        if (Game == null || Game.IsMainMenu)
        {
            if (menus == null)
            {
                Log.Warning("No menus to load the game scene with; the puzzle " + levelName + " waits for the next start");
                return false;
            }
            menus.LoadGameSceneForCustomPuzzle();
            return true;
        }
        Game.StartCustomPuzzle(levelName);
        if (menus is { CurrentMenu: not MenuSystem.MenuPanels.PANEL_NONE }) menus.CloseCurrentMenu();
        return true;
    }
}

using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The pause: the board is hidden (so a paused puzzle cannot be studied for free), the clock and the level's
/// per-frame life stand still, touches are blocked, and a screen says how to go on. The pause key or the button
/// ends it.
/// </summary>
public sealed class PauseScreen : Component
{
    public const int CanvasSortingOrder = 900;

    private IShownLevel? _pausedLevel;
    private GameObject _overlay = null!;
    private int _changedInFrame = -1;

    public Func<IShownLevel?> LevelSource { get; set; } = () => null;
    public KeyboardBindings Bindings { get; set; } = new();

    /// <summary>True while a menu, overlay or page stands in front of play: the player is not playing, so nothing pauses behind it.</summary>
    public Func<bool> MenuIsOpen { get; set; } = () => false;

    public bool IsPaused => _pausedLevel != null;

    /// <summary>The pause began or ended in this frame: the key that did it must do nothing else.</summary>
    public bool ChangedThisFrame => _changedInFrame == Time.FrameCount;
    public Canvas Canvas { get; private set; } = null!;
    public UIButton ResumeButton { get; private set; } = null!;
    public UILabel Title { get; private set; } = null!;
    public UILabel Hint { get; private set; } = null!;

    /// <summary>Whether the game in the active scene is paused: the game's own clocks (level save timer, move timers) read this.</summary>
    public static bool IsGamePaused => SceneManager.FindObjectOfType<PauseScreen>()?.IsPaused ?? false;

    public event Action<bool>? PauseChanged;

    protected override void Awake()
    {
        Canvas = UIFactory.Canvas("PauseCanvas", CanvasSortingOrder);
        Canvas.GameObject.SetParent(GameObject);
        var centre = new Vector2(0.5f, 0.5f);
        var shade = UIFactory.Image(Canvas.GameObject, "Shade", centre, Vector2.Zero, new Vector2(4000, 4000), new Color(0.05f, 0.06f, 0.09f, 0.94f));
        _overlay = shade.GameObject;
        Title = UIFactory.Label(_overlay, "Title", "", centre, new Vector2(0, 90), new Vector2(600, 90), 64f);
        LocalisedUIText.Bind(Title, StringIDs.STR_PAUSED);
        Hint = UIFactory.Label(_overlay, "Hint", "", centre, new Vector2(0, 10), new Vector2(600, 40), 26f, new Color(0.8f, 0.82f, 0.88f));
        ResumeButton = MenuWidgets.Button(_overlay, "Resume", StringIDs.STR_CONTINUE, new Vector2(0, -80), new Vector2(260, 64),
            MenuPalette.Cool, () => SetPaused(false), centre);
        _overlay.SetActive(false);
    }

    protected override void Update()
    {
        if (_pausedLevel != null && _pausedLevel != LevelSource()) SetPaused(false);
        // A key that paused in this very frame (the menu key, through keyboard play) must not end the pause again.
        if (ChangedThisFrame) return;
        // Only a game in play pauses; one already paused can always be resumed.
        if (!IsPaused && MenuIsOpen()) return;
        if (Input.GetKeyDown(Bindings.KeyOf(KeyboardAction.Pause)) && !Input.Control) Toggle();
        else if (IsPaused && Input.GetKeyDown(Bindings.KeyOf(KeyboardAction.Menu))) SetPaused(false);
    }

    public void Toggle() => SetPaused(!IsPaused);

    public void SetPaused(bool paused)
    {
        if (paused == IsPaused) return;
        if (paused)
        {
            var level = LevelSource();
            if (level?.BoardObject == null || level.InternalCompletionStateReached) return;
            _pausedLevel = level;
            // Read now: the key may have been changed in the settings since the screen was built.
            Hint.Text = Loc.Get(StringIDs.STR_PRESS_KEY_TO_CONTINUE).Replace("[%X]", Bindings.KeyOf(KeyboardAction.Pause).ToString());
            level.BoardObject.SetActive(false);
            _overlay.SetActive(true);
            if (TouchController.HasInstance) TouchController.Instance?.DisableAllTouchesWhileActive(_overlay, false);
        }
        else
        {
            _pausedLevel?.BoardObject?.SetActive(true);
            _pausedLevel = null;
            _overlay.SetActive(false);
        }
        _changedInFrame = Time.FrameCount;
        PauseChanged?.Invoke(paused);
    }
}

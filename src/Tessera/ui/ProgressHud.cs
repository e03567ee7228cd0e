using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The optional progress display in a corner of the screen: matching edges ("34 / 40") and the time spent on the
/// puzzle with its best time. The clock stops while the game is paused and when the puzzle is solved, and a solve
/// that was timed may become the puzzle's best time.
/// </summary>
public sealed class ProgressHud : Component
{
    public const int CanvasSortingOrder = 50;

    private IShownLevel? _level;
    private float _elapsed;
    private bool _solvedHandled;
    private UIImage _backing = null!;
    private UILabel _edges = null!;
    private UILabel _timer = null!;

    public Func<IShownLevel?> LevelSource { get; set; } = () => null;

    /// <summary>The clock stands still while this answers true.</summary>
    public Func<bool> IsPaused { get; set; } = () => false;

    public float ElapsedSeconds => _elapsed;
    public UILabel EdgesLabel => _edges;
    public UILabel TimerLabel => _timer;
    public Canvas Canvas { get; private set; } = null!;
    /// <summary>The box holding the counter and the clock, as the HUD lays it out.</summary>
    public UIRect Box { get; private set; } = null!;
    public static readonly Vector2 BoxSize = new(184f, 76f);

    protected override void Awake()
    {
        Canvas = UIFactory.Canvas("ProgressCanvas", CanvasSortingOrder);
        HudCanvas.Fit(Canvas);
        Canvas.GameObject.SetParent(GameObject);
        // One box, so the HUD's layout can move it as a whole; a dark backing keeps white text readable on the
        // lightest palettes.
        Box = UIFactory.Panel(Canvas.GameObject, "ProgressBox", new Vector2(1f, 1f), new Vector2(-112, -58), BoxSize);
        _backing = UIFactory.Image(Box.GameObject, "Backing", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Color(0f, 0f, 0f, 0.45f));
        _backing.GetComponent<UIRect>()!.Fill();
        _backing.Texture = MenuTextures.Rounded(BoxSize.X, BoxSize.Y, 12f);
        _backing.RaycastTarget = false;
        _edges = UIFactory.Label(Box.GameObject, "EdgeCounter", "", new Vector2(0.5f, 1f), new Vector2(0, -21), new Vector2(BoxSize.X - 14, 34), 28f);
        _timer = UIFactory.Label(Box.GameObject, "Timer", "", new Vector2(0.5f, 0f), new Vector2(0, 20), new Vector2(BoxSize.X - 14, 30), 20f);
        _edges.Alignment = _timer.Alignment = TextAlignment.Right;
    }

    protected override void Update()
    {
        var level = LevelSource();
        if (level != _level)
        {
            _level = level;
            _elapsed = 0f;
            _solvedHandled = false;
            ForgetShownTexts();
        }
        if (_level?.BoardSlots == null)
        {
            _edges.Enabled = _timer.Enabled = _backing.Enabled = false;
            return;
        }
        bool solved = _level.InternalCompletionStateReached || _level.IsComplete;
        if (!solved && !IsPaused()) _elapsed += Time.DeltaTime;
        if (solved && !_solvedHandled)
        {
            _solvedHandled = true;
            if (ProgressSettings.ShowTimer) ProgressSettings.RecordTime(_level.Name, _elapsed);
            ForgetShownTexts();
        }

        // The texts are made again only when what they show changed (a count, a second), not every frame.
        _edges.Enabled = ProgressSettings.ShowEdgeCounter;
        if (_edges.Enabled)
        {
            var counted = ProgressEdges.Count(_level.BoardSlots, _level.LevelData.Board);
            if (counted != _edgesShown) _edges.Text = counted.Matching + " / " + counted.Total;
            _edgesShown = counted;
        }
        else _edgesShown = NothingShown;
        _timer.Enabled = ProgressSettings.ShowTimer;
        if (_timer.Enabled)
        {
            int second = (int)MathF.Floor(MathF.Max(0f, _elapsed));
            if (second != _secondShown)
            {
                var best = ProgressSettings.BestTime(_level.Name);
                _timer.Text = ProgressSettings.FormatTime(_elapsed) + (best is { } b ? "   " + Loc.Get(StringIDs.STR_BEST_TIME) + " " + ProgressSettings.FormatTime(b) : "");
            }
            _secondShown = second;
        }
        else _secondShown = -1;
        _backing.Enabled = _edges.Enabled || _timer.Enabled;
    }

    private static readonly (int, int) NothingShown = (-1, -1);
    private (int Matching, int Total) _edgesShown = NothingShown;
    private int _secondShown = -1;

    private void ForgetShownTexts()
    {
        _edgesShown = NothingShown;
        _secondShown = -1;
    }
}

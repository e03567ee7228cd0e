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

    private Level? _level;
    private float _elapsed;
    private bool _solvedHandled;
    private UIImage _backing = null!;
    private UILabel _edges = null!;
    private UILabel _timer = null!;

    public Func<Level?> LevelSource { get; set; } = () => null;

    /// <summary>The clock stands still while this answers true.</summary>
    public Func<bool> IsPaused { get; set; } = () => false;

    public float ElapsedSeconds => _elapsed;
    public UILabel EdgesLabel => _edges;
    public UILabel TimerLabel => _timer;
    public Canvas Canvas { get; private set; } = null!;

    protected override void Awake()
    {
        Canvas = UIFactory.Canvas("ProgressCanvas", CanvasSortingOrder);
        Canvas.GameObject.SetParent(GameObject);
        var top = new Vector2(1f, 1f);
        // A dark backing keeps white text readable on the lightest palettes.
        _backing = UIFactory.Image(Canvas.GameObject, "Backing", top, new Vector2(-120, -58), new Vector2(224, 100), new Color(0f, 0f, 0f, 0.45f));
        _backing.RaycastTarget = false;
        _edges = UIFactory.Label(Canvas.GameObject, "EdgeCounter", "", top, new Vector2(-120, -36), new Vector2(210, 44), 30f);
        _timer = UIFactory.Label(Canvas.GameObject, "Timer", "", top, new Vector2(-120, -80), new Vector2(210, 36), 24f);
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
        }
        if (_level?.Board == null)
        {
            _edges.Enabled = _timer.Enabled = _backing.Enabled = false;
            return;
        }
        bool solved = _level.InternalCompletionStateReached || _level.IsComplete;
        if (!solved && !IsPaused()) _elapsed += Time.DeltaTime;
        if (solved && !_solvedHandled)
        {
            _solvedHandled = true;
            if (ProgressSettings.ShowTimer) ProgressSettings.RecordTime(_level.LevelName, _elapsed);
        }

        _edges.Enabled = ProgressSettings.ShowEdgeCounter;
        if (_edges.Enabled)
        {
            var (matching, total) = ProgressEdges.Count(_level.Board.Slots, _level.LevelData.Board);
            _edges.Text = matching + " / " + total;
        }
        _timer.Enabled = ProgressSettings.ShowTimer;
        if (_timer.Enabled)
        {
            var best = ProgressSettings.BestTime(_level.LevelName);
            _timer.Text = ProgressSettings.FormatTime(_elapsed) + (best is { } b ? "   best " + ProgressSettings.FormatTime(b) : "");
        }
        _backing.Enabled = _edges.Enabled || _timer.Enabled;
    }
}

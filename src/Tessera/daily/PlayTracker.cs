using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Follows play in the game scene and keeps the statistics and the daily record: time played (frame time, never the
/// wall clock, and only while a puzzle is in play and the game is not paused), puzzles solved with their time by
/// board size, worlds completed and hints used; the daily puzzle's own time, hints and streak.
/// </summary>
public sealed class PlayTracker : Component
{
    // Play time is written now and then, so a crash loses at most this much of it.
    public const float SaveEverySeconds = 15f;

    private Level? _level;
    private float _levelSeconds;
    private float _unsavedSeconds;

    public IDailyGame? Game { get; set; }
    public PlayRecords? Records { get; set; }

    protected override void Awake() => HintManager.HintsSpent += OnHintsSpent;

    protected override void OnDestroy()
    {
        HintManager.HintsSpent -= OnHintsSpent;
        Follow(null);
        Records?.Save();
    }

    protected override void OnApplicationQuit() => Records?.Save();

    protected override void Update()
    {
        var level = Game?.CurrentLevel;
        if (level != _level) Follow(level);
        if (Records == null || level == null || Game!.IsMainMenu || PauseScreen.IsGamePaused || level.IsComplete) return;
        float dt = Time.DeltaTime;
        if (!(dt > 0)) return;
        _levelSeconds += dt;
        Records.Statistics.SecondsPlayed += dt;
        if (IsDaily(level) && !Records.Daily.Solved) Records.Daily.Seconds += dt;
        _unsavedSeconds += dt;
        if (_unsavedSeconds >= SaveEverySeconds)
        {
            _unsavedSeconds = 0;
            Records.Save();
        }
    }

    private void Follow(Level? level)
    {
        if (_level != null)
        {
            _level.Solved -= OnSolved;
            _level.Completed -= OnCompleted;
        }
        _level = level;
        _levelSeconds = 0;
        if (level == null) return;
        level.Solved += OnSolved;
        level.Completed += OnCompleted;
    }

    private bool IsDaily(Level level) => Records != null && Records.Daily.LevelName.Length > 0 && level.LevelName == Records.Daily.LevelName;

    private static bool IsWorld(Level level) => level.LevelData.Board.SlotList.Any(s => !string.IsNullOrEmpty(s.SubLevelName));

    private void OnSolved()
    {
        if (Records == null || _level == null || (Game?.IsMainMenu ?? true) || IsWorld(_level)) return;
        Records.Statistics.PuzzlesSolved++;
        var board = _level.LevelData.Board;
        Records.Statistics.RecordTime(PlayStatistics.BoardSize(board.Width, board.Height), _levelSeconds);
        if (IsDaily(_level) && !Records.Daily.Solved && Records.Daily.PuzzleDate is DateOnly date)
        {
            Records.Daily.Solved = true;
            Records.Daily.RecordSolved(date);
            Log.Message("Solved the daily puzzle: " + DailyPuzzle.ResultLine(date, Records.Daily.Seconds, Records.Daily.Hints));
        }
        Records.Save();
    }

    private void OnCompleted()
    {
        if (Records == null || _level == null || (Game?.IsMainMenu ?? true) || !IsWorld(_level)) return;
        Records.Statistics.WorldsCompleted++;
        Records.SaveStatistics();
    }

    private void OnHintsSpent(int hints)
    {
        if (Records == null || hints <= 0 || (Game?.IsMainMenu ?? true)) return;
        Records.Statistics.HintsUsed += hints;
        if (_level != null && IsDaily(_level) && !Records.Daily.Solved) Records.Daily.Hints += hints;
        Records.Save();
    }
}

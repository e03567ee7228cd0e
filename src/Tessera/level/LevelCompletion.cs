namespace Tessera;

/// <summary>What one frame of the completion clock brought.</summary>
public enum LevelCompletionStep
{
    /// <summary>Not solved yet (or held, or already completed): nothing to show.</summary>
    None,

    /// <summary>The solved position held long enough: the tiles freeze now.</summary>
    Solved,

    /// <summary>Solved, and the moment after it is still showing.</summary>
    Showing,

    /// <summary>The level counts as completed now.</summary>
    Completed,
}

/// <summary>
/// The completion clock of one level: the solved position must hold for half a second before the tiles freeze,
/// and the level counts as completed a second and a half later (at once while a film is recorded: the pause to
/// enjoy the solve would be dead air there). Any frame out of the solved position starts the wait again.
/// </summary>
public sealed class LevelCompletion
{
    public const float ValidStateSecondsToComplete = 0.5f;
    public const float FinalCompletionSeconds = 1.5f;

    private float _timeInValidCompleteState;

    public bool IsComplete { get; set; }

    /// <summary>True once the solved position held for half a second: the tiles are frozen.</summary>
    public bool InternalCompletionStateReached { get; private set; }

    /// <summary>Seconds since the tiles froze on the solve; 0 before.</summary>
    public float SecondsSinceSolved { get; private set; }

    /// <summary>Moves the clock on by <paramref name="dt"/>; <paramref name="isSolved"/> is asked only while it matters.</summary>
    public LevelCompletionStep Advance(float dt, Func<bool> isSolved, bool finishesAtOnce)
    {
        if (IsComplete) return LevelCompletionStep.None;
        if (!InternalCompletionStateReached)
        {
            if (!isSolved())
            {
                _timeInValidCompleteState = 0f;
                return LevelCompletionStep.None;
            }
            _timeInValidCompleteState += dt;
            if (_timeInValidCompleteState <= ValidStateSecondsToComplete) return LevelCompletionStep.None;
            InternalCompletionStateReached = true;
            return LevelCompletionStep.Solved;
        }
        SecondsSinceSolved += dt;
        if (SecondsSinceSolved < FinalCompletionSeconds && !finishesAtOnce) return LevelCompletionStep.Showing;
        IsComplete = true;
        return LevelCompletionStep.Completed;
    }
}

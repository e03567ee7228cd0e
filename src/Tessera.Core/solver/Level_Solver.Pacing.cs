namespace Tessera;

// The timing of a solve played out: when each forced movement starts. Pure arithmetic, so the scene only asks.
public sealed partial class Level_Solver
{
    private int _numSolverHintsToUse;
    private float _solverDelay;
    private float _solverDelayIncrement;
    private bool _promoVideo;
    private int _promoIndex;
    private float _promoRotationDelay;
    private float _promoMovementDelay;

    /// <summary>Random order of the steps; the shared source unless a test gives its own.</summary>
    public RandomSource Random { get; set; } = RandomSource.Shared;

    /// <summary>The time between two movements of the solve now being played.</summary>
    public float DelayIncrement => _solverDelayIncrement;

    /// <summary>Starts the clocks for a solve of <paramref name="numSteps"/> steps, paced for a film when asked.</summary>
    public void StartPacing(int numSteps, bool promoVideo, int promoIndex)
    {
        _numSolverHintsToUse = numSteps;
        _solverDelay = 0f;
        _solverDelayIncrement = SolverDelayIncrement(_numSolverHintsToUse);
        _promoVideo = promoVideo;
        _promoIndex = promoIndex;
        if (promoVideo) StartPromoVideoClocks(promoIndex);
    }

    /// <summary>The start of the next tile moved out of the way; tiles in the way go one after another.</summary>
    public float NextBlockingDelay()
    {
        float delay = _solverDelay;
        _solverDelay += _solverDelayIncrement;
        return delay;
    }

    /// <summary>A short breath between clearing the way and the first correction.</summary>
    public void PauseAfterClearing() => _solverDelay += 0.1f;

    /// <summary>The start of the next correction, a flight into a slot (<paramref name="isMovement"/>) or a turn.</summary>
    public float NextStepDelay(bool isMovement)
    {
        float delay = _promoVideo ? NextPromoVideoDelay(isMovement, _promoIndex) : _solverDelay;
        _solverDelay += _solverDelayIncrement;
        return delay;
    }

    // A film paces the solve for the eye: slower on the opening level, brisker from the third one on.
    private void StartPromoVideoClocks(int promoIndex)
    {
        _promoMovementDelay = 0f;
        _promoRotationDelay = 0f;
        _solverDelayIncrement = 0.4f;
        if (promoIndex == 0)
        {
            _solverDelay = 0.3f;
            _solverDelayIncrement = 0.8f;
            _promoRotationDelay = 0.3f;
            _promoMovementDelay = 0.3f;
        }
        if (promoIndex >= 2) _solverDelayIncrement = 0.3f;
    }

    // Movements and turns run on two clocks of their own, so in a film a turn can overlap a flight.
    private float NextPromoVideoDelay(bool isMovement, int promoIndex)
    {
        ref float own = ref isMovement ? ref _promoMovementDelay : ref _promoRotationDelay;
        ref float other = ref isMovement ? ref _promoRotationDelay : ref _promoMovementDelay;
        float delay = own + (promoIndex == 0 ? 5f : 0f);
        own += _solverDelayIncrement * 0.6f;
        if (promoIndex == 0) other += _solverDelayIncrement * 0.3f;
        return delay;
    }
}

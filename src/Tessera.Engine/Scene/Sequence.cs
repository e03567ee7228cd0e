namespace Tessera.Engine;

/// <summary>A running timed sequence; keep it to stop it with <see cref="Component.StopSequence"/>.</summary>
public sealed class Sequence
{
    // Summed frame times carry rounding: six frames of 1/60 s must count as 0.1 s.
    private const float Tolerance = 1e-5f;
    private readonly IEnumerator<Wait> _routine;
    private Wait? _waiting;
    private float _remaining;
    private int _lastStepFrame = -1;

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        _routine = routine;
    }

    public Component Owner { get; }

    /// <summary>True until the routine ends, is stopped or its object goes.</summary>
    public bool IsRunning { get; private set; } = true;

    internal void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        try { _routine.Dispose(); }
        catch (Exception e) { Log.Error($"Timed sequence of {Owner} failed while stopping: {e}"); }
    }

    /// <summary>Advances the routine when its wait is over; false once it has ended.</summary>
    internal bool Step(TimeState time)
    {
        if (!IsRunning) return false;
        if (_lastStepFrame == time.FrameCount) return true;
        if (!WaitIsOver(time)) return true;
        _lastStepFrame = time.FrameCount;
        bool more;
        try { more = _routine.MoveNext(); }
        catch (Exception e)
        {
            Log.Error($"Timed sequence of {Owner} failed: {e}");
            more = false;
        }
        if (!more)
        {
            IsRunning = false;
            Owner.ForgetSequence(this);
            return false;
        }
        _waiting = _routine.Current;
        _remaining = _waiting?.Duration ?? 0f;
        return true;
    }

    private bool WaitIsOver(TimeState time)
    {
        if (_waiting == null) return true;
        switch (_waiting.WaitKind)
        {
            case Wait.Kind.Seconds:
                _remaining -= time.DeltaTime;
                return _remaining <= Tolerance;
            case Wait.Kind.RealSeconds:
                _remaining -= time.UnscaledDeltaTime;
                return _remaining <= Tolerance;
            case Wait.Kind.Until:
                try { return _waiting.Condition?.Invoke() ?? true; }
                catch (Exception e)
                {
                    Log.Error($"Wait condition of a timed sequence of {Owner} failed: {e}");
                    return true;
                }
            default:
                return true;
        }
    }
}

/*
 * Runs a routine up to its first wait inside Start, then resumes it from StepAll.
 */
namespace Tessera.Engine;

/// <summary>Advances every running timed sequence once per frame, in the order they were started.</summary>
internal sealed class SequenceRunner
{
    private readonly List<Sequence> _running = new();
    private readonly TimeState _time;

    public SequenceRunner(TimeState time) => _time = time;

    public int Count => _running.Count;

    public void Start(Sequence sequence)
    {
        _running.Add(sequence);
        sequence.Step(_time);
    }

    public void StepAll()
    {
        // Indexed because a stepped routine may call Start and grow the list, which would make a
        // foreach throw.
        for (int i = 0; i < _running.Count; i++)
        {
            var s = _running[i];
            if (!s.IsRunning) continue;
            if (s.Owner.IsDestroyed) { s.Stop(); continue; }
            s.Step(_time);
        }
        // Ended sequences leave only here, so indexes stay valid during the loop.
        _running.RemoveAll(s => !s.IsRunning);
    }
}

using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Turns the pairs found touching during one step into began, stayed and ended events by comparing them with the pairs
/// of the step before. Pairs are kept sorted by their collider numbers so the events come out in the same order every run.
/// </summary>
internal sealed class ContactTracker
{
    private List<Touch> _previous = new();
    private List<Touch> _current = new();
    // Only looked up, never walked: its order must not reach the events.
    private readonly Dictionary<long, int> _seen = new();
    private readonly List<ContactEvent> _events = new();

    public IReadOnlyList<ContactEvent> Events => _events;

    public void BeginStep()
    {
        _events.Clear();
        _current.Clear();
        _seen.Clear();
    }

    /// <summary>Notes that a and b touch; the first sighting in a step is the one reported.</summary>
    public void Record(Collider a, Collider b, bool isTrigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        long key = KeyOf(a, b);
        if (!_seen.TryAdd(key, _current.Count)) return;
        _current.Add(new Touch(key, a, b, isTrigger, point, normal, relativeVelocity));
    }

    public void EndStep()
    {
        _current.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        int i = 0, j = 0;
        while (i < _previous.Count || j < _current.Count)
        {
            if (j >= _current.Count || (i < _previous.Count && _previous[i].Key < _current[j].Key))
            {
                Emit(ContactPhase.Ended, _previous[i++]);
            }
            else if (i >= _previous.Count || _current[j].Key < _previous[i].Key)
            {
                Emit(ContactPhase.Began, _current[j++]);
            }
            else
            {
                Emit(ContactPhase.Stayed, _current[j++]);
                i++;
            }
        }
        (_previous, _current) = (_current, _previous);
    }

    private void Emit(ContactPhase phase, Touch t) =>
        _events.Add(new ContactEvent(phase, t.A, t.B, t.IsTrigger, t.Point, t.Normal, t.RelativeVelocity));

    private static long KeyOf(Collider a, Collider b) => ((long)a.Id << 32) | (uint)b.Id;

    private readonly record struct Touch(
        long Key, Collider A, Collider B, bool IsTrigger, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}

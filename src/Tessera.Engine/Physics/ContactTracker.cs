using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// Turns the pairs found touching during one step into began, stayed and ended events by comparing them with the pairs
/// of the step before. Events follow the order in which pairs were found (began and stayed), then the order of the step
/// before (ended): both come from lists, so a run always gives the same order.
/// </summary>
internal sealed class ContactTracker
{
    private List<Touch> _previous = new();
    private List<Touch> _current = new();
    // Only looked up, never walked: their order must not reach the events.
    private Dictionary<long, int> _previousIndex = new();
    private Dictionary<long, int> _currentIndex = new();
    private readonly List<bool> _previousSeen = new();
    private readonly List<ContactEvent> _events = new();

    public IReadOnlyList<ContactEvent> Events => _events;

    public void BeginStep()
    {
        _events.Clear();
        _current.Clear();
        _currentIndex.Clear();
    }

    /// <summary>Notes that a and b touch; the first sighting in a step is the one reported.</summary>
    public void Record(Collider a, Collider b, bool isTrigger, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        long key = ((long)a.Id << 32) | (uint)b.Id;
        if (!_currentIndex.TryAdd(key, _current.Count)) return;
        _current.Add(new Touch(key, a, b, isTrigger, point, normal, relativeVelocity));
    }

    public void EndStep()
    {
        _previousSeen.Clear();
        for (int i = 0; i < _previous.Count; i++) _previousSeen.Add(false);
        foreach (var touch in _current)
        {
            if (_previousIndex.TryGetValue(touch.Key, out int before))
            {
                _previousSeen[before] = true;
                Emit(ContactPhase.Stayed, touch);
            }
            else Emit(ContactPhase.Began, touch);
        }
        for (int i = 0; i < _previous.Count; i++)
        {
            if (!_previousSeen[i]) Emit(ContactPhase.Ended, _previous[i]);
        }
        (_previous, _current) = (_current, _previous);
        (_previousIndex, _currentIndex) = (_currentIndex, _previousIndex);
    }

    private void Emit(ContactPhase phase, Touch t) =>
        _events.Add(new ContactEvent(phase, t.A, t.B, t.IsTrigger, t.Point, t.Normal, t.RelativeVelocity));

    private readonly record struct Touch(
        long Key, Collider A, Collider B, bool IsTrigger, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity);
}

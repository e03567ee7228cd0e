namespace Tessera.Engine;

/// <summary>
/// The presses and releases of one button or key in the order they arrived between two frames, handed to the frames
/// one change at a time. A press and its release that both arrive before the next frame (a touchpad tap, a quick key
/// tap) are then seen as down in one frame and up in the next, instead of cancelling each other out.
/// </summary>
public sealed class PressTimeline
{
    /// <summary>Changes kept waiting at most; a flood beyond it keeps only the latest state.</summary>
    public const int MaxPending = 16;

    private readonly Queue<bool> _pending = new();
    private bool _last;

    /// <summary>The state the frames were last given.</summary>
    public bool IsDown { get; private set; }

    /// <summary>Records that the button went down (true) or up (false); repeats of the latest state are ignored.</summary>
    public void Arrived(bool down)
    {
        if (down == _last) return;
        _last = down;
        if (_pending.Count >= MaxPending)
        {
            _pending.Clear();
            if (down != IsDown) _pending.Enqueue(down);
            return;
        }
        _pending.Enqueue(down);
    }

    /// <summary>The state for the next frame: the first change still waiting, or the state as it was.</summary>
    public bool NextFrame()
    {
        if (_pending.Count > 0) IsDown = _pending.Dequeue();
        return IsDown;
    }
}

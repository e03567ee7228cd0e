namespace Tessera;

/// <summary>The two kinds of house advert the stand-in networks show.</summary>
public enum HouseAdvertKind
{
    Rewarded = 0,
    Interrupting = 1,
}

/// <summary>
/// The advert on screen while a stand-in network "shows" one: a short panel about our own game. The menu
/// layer draws it from this state (kind, seconds left, whether it may be skipped) and forwards the skip
/// button; frame time runs it down. Only one advert is on screen at a time.
/// </summary>
public sealed class HouseAdvertScreen
{
    public const float RewardedSeconds = 5f;
    public const float InterruptingSeconds = 5f;
    // An interrupting advert may be closed after a moment; a rewarded one at any time, but then earns nothing.
    public const float InterruptingSkippableAfterSeconds = 2f;

    private Action<bool>? _onEnd;
    private float _elapsed;
    private float _duration;

    /// <summary>Raised when an advert comes on screen: the menu layer opens the advert panel.</summary>
    public event Action<HouseAdvertScreen>? Started;

    /// <summary>Raised when the advert leaves the screen: the menu layer closes the panel.</summary>
    public event Action<HouseAdvertScreen>? Ended;

    public bool IsShowing { get; private set; }
    public HouseAdvertKind Kind { get; private set; }

    /// <summary>Which stand-in network shows it ("mobile" or "video"), for the panel's small print.</summary>
    public string Source { get; private set; } = "";

    public float SecondsLeft => IsShowing ? MathF.Max(0f, _duration - _elapsed) : 0f;

    public bool Skippable => IsShowing &&
        (Kind == HouseAdvertKind.Rewarded || _elapsed >= InterruptingSkippableAfterSeconds);

    /// <summary>Puts an advert on screen; false when one is already showing. <paramref name="onEnd"/> gets true when watched to the end.</summary>
    internal bool Begin(HouseAdvertKind kind, string source, Action<bool> onEnd)
    {
        if (IsShowing) return false;
        IsShowing = true;
        Kind = kind;
        Source = source;
        _elapsed = 0f;
        _duration = kind == HouseAdvertKind.Rewarded ? RewardedSeconds : InterruptingSeconds;
        _onEnd = onEnd;
        Started?.Invoke(this);
        return true;
    }

    public void Tick(float deltaSeconds)
    {
        if (!IsShowing || !float.IsFinite(deltaSeconds) || deltaSeconds <= 0f) return;
        _elapsed += deltaSeconds;
        if (_elapsed >= _duration) End(watched: true);
    }

    /// <summary>The player's skip or close button; false (nothing happens) while the advert may not be skipped.</summary>
    public bool Skip()
    {
        if (!Skippable) return false;
        End(watched: false);
        return true;
    }

    private void End(bool watched)
    {
        var onEnd = _onEnd;
        IsShowing = false;
        _onEnd = null;
        Ended?.Invoke(this);
        onEnd?.Invoke(watched);
    }
}

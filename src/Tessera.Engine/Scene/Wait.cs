namespace Tessera.Engine;

/// <summary>What a timed sequence waits for before it goes on; yielded from an <c>IEnumerator&lt;Wait&gt;</c>.</summary>
public sealed class Wait
{
    internal enum Kind { NextFrame, Seconds, RealSeconds, Until }

    private Wait(Kind kind, float seconds = 0f, Func<bool>? condition = null)
    {
        WaitKind = kind;
        Duration = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        Condition = condition;
    }

    internal Kind WaitKind { get; }
    internal float Duration { get; }
    internal Func<bool>? Condition { get; }

    /// <summary>Go on in the next frame.</summary>
    public static Wait NextFrame { get; } = new(Kind.NextFrame);

    /// <summary>Go on once this much scaled game time has passed (paused while the time scale is 0).</summary>
    public static Wait Seconds(float seconds) => new(Kind.Seconds, seconds);

    /// <summary>Go on once this many unscaled seconds have passed.</summary>
    public static Wait RealSeconds(float seconds) => new(Kind.RealSeconds, seconds);

    /// <summary>Go on in the first frame in which the condition holds (checked once per frame).</summary>
    public static Wait Until(Func<bool> condition) => new(Kind.Until, condition: condition);
}

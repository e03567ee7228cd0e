namespace Tessera.Engine;

/// <summary>
/// Frame time of the running game. Durations in the game are sums of <see cref="DeltaTime"/>, never the wall clock,
/// so a headless run with a fixed frame time replays the same frames every time.
/// </summary>
public static class Time
{
    private static TimeState State => EngineContext.Current.Time;

    /// <summary>Scaled seconds since the previous frame; inside a physics step, the fixed step length.</summary>
    public static float DeltaTime => State.InFixedStep ? State.FixedDeltaTime : State.DeltaTime;

    /// <summary>Seconds since the previous frame, not affected by <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start-up.</summary>
    public static float TimeSinceStart => (float)State.ElapsedTime;

    /// <summary>Unscaled seconds since start-up, summed from frame times.</summary>
    public static float UnscaledTime => (float)State.UnscaledElapsedTime;

    /// <summary>
    /// Seconds since start-up as the host's clock measures them: the real clock in a window,
    /// the summed fixed frame times when headless. Not affected by <see cref="TimeScale"/>.
    /// </summary>
    public static float RealtimeSinceStartup => (float)State.RealTime;

    /// <summary>Multiplier of the game's time; 0 pauses frame-time driven motion and physics.</summary>
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>Frames completed since start-up; the first frame is frame 1 while it runs.</summary>
    public static int FrameCount => State.FrameCount;

    /// <summary>Length of one physics step in seconds (50 steps a second).</summary>
    public static float FixedDeltaTime => State.FixedDeltaTime;

    /// <summary>True while the physics-step callbacks run.</summary>
    public static bool InFixedStep => State.InFixedStep;
}

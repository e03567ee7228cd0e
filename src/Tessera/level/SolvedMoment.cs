namespace Tessera;

/// <summary>
/// The short reward after a solve, timed inside the pause before the level counts as completed: a band of light
/// sweeps over the board from its top left corner to its bottom right, then the tiles pulse once. Pure timing: what a tile shows at a moment.
/// </summary>
public static class SolvedMoment
{
    public const float SweepSeconds = 0.9f;
    public const float PulseStartSeconds = 0.7f;
    public const float PulseSeconds = 0.6f;
    public const float EndSeconds = PulseStartSeconds + PulseSeconds;
    private const float BandHalfWidth = 0.25f;
    private const float SweepPeak = 0.55f;

    /// <summary>How lit (0..1) a tile is at <paramref name="seconds"/> after the solve; <paramref name="across"/> is its
    /// place along the sweep, 0 where it starts, 1 where it ends.</summary>
    public static float SweepGlow(float seconds, float across)
    {
        if (seconds < 0f || seconds >= SweepSeconds) return 0f;
        // The band starts fully left of the board and ends fully right of it.
        float front = -BandHalfWidth + (1f + 2f * BandHalfWidth) * (seconds / SweepSeconds);
        float distance = MathF.Abs(Math.Clamp(across, 0f, 1f) - front);
        return distance >= BandHalfWidth ? 0f : SweepPeak * (1f - distance / BandHalfWidth);
    }

    /// <summary>The single pulse (0..1, up and down again) at <paramref name="seconds"/> after the solve.</summary>
    public static float Pulse(float seconds)
    {
        float u = (seconds - PulseStartSeconds) / PulseSeconds;
        return u <= 0f || u >= 1f ? 0f : MathF.Sin(MathF.PI * u);
    }

    public static bool IsOver(float seconds) => seconds >= EndSeconds;
}

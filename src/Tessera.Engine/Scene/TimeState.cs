namespace Tessera.Engine;

/// <summary>The clock of one running game; read through <see cref="Time"/>.</summary>
internal sealed class TimeState
{
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public double ElapsedTime;
    public double UnscaledElapsedTime;
    public double RealTime;
    public float TimeScale = 1f;
    public int FrameCount;
    public bool InFixedStep;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
}

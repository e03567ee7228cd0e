namespace Tessera.Engine.Headless;

/// <summary>
/// The real frame loop without a window: a fixed frame time, scripted input and a virtual screen. Tests, tools and
/// benchmarks run the whole game with it, as fast as the machine allows and the same way every time.
/// </summary>
public sealed class HeadlessHost : Host
{
    public HeadlessHost(int width = 1280, int height = 800, float frameTime = 1f / 60f)
    {
        FrameTime = frameTime > 0f && float.IsFinite(frameTime) ? frameTime : 1f / 60f;
        SetScreenSize(width, height);
    }

    /// <summary>The scripted mouse, keys and text the next frames read.</summary>
    public ScriptedInput Input { get; } = new();

    /// <summary>Seconds every frame takes.</summary>
    public float FrameTime { get; }

    /// <summary>Changes the virtual screen, as a window resize would; sizes below 1 pixel become 1.</summary>
    public void SetScreenSize(int width, int height) => Context.Screen.SetSize(width, height);

    /// <summary>Runs <paramref name="frames"/> frames, stopping early when the game quits.</summary>
    public void RunFrames(int frames = 1)
    {
        for (int i = 0; i < frames && !QuitRequested; i++) Step();
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, at most <paramref name="maxFrames"/>. False when the
    /// limit was reached (or the game quit) first; the condition is checked before the first frame too.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        MakeCurrent();
        if (condition()) return true;
        for (int i = 0; i < maxFrames && !QuitRequested; i++)
        {
            Step();
            if (condition()) return true;
        }
        return false;
    }

    /// <summary>Where a world point shows on the screen through the camera (the main one by default).</summary>
    public System.Numerics.Vector2 ScreenPointOf(System.Numerics.Vector3 world, Camera? camera = null)
    {
        MakeCurrent();
        var s = (camera ?? Camera.Main)?.WorldToScreenPoint(world) ?? System.Numerics.Vector3.Zero;
        return new System.Numerics.Vector2(s.X, s.Y);
    }

    protected override void BeginFrame() => Context.Input.Advance(Input.NextFrame(Context.Input.Blank()));

    private void Step() => RunFrame(FrameTime, (Context.Time.FrameCount + 1) * (double)FrameTime);
}

namespace Tessera.Engine;

/// <summary>
/// The frame loop, the same for every backend: input, scene load, Start, fixed steps (50 a second, summed from frame
/// time), Update, timed sequences, LateUpdate, destructions, drawing. A backend supplies the clock, input and output.
/// </summary>
public abstract class Host : IDisposable
{
    // A long stall (a debugger, a slow load) must not make the physics catch up for seconds at once.
    private const int MaxFixedStepsPerFrame = 8;
    private double _fixedAccumulator;
    private bool _disposed;
    private long _frameStartTicks;
    private long _frameStartAllocated;
    private readonly FrameStatsOverlay _overlay = new();

    protected Host()
    {
        MakeCurrent();
    }

    internal EngineContext Context { get; } = new();

    /// <summary>The physics world, stepped once per fixed step; nothing until physics is attached.</summary>
    public IPhysicsStepper? Physics { get; set; }

    /// <summary>Where the backend takes the sound it plays from; nothing plays silence.</summary>
    public IAudioFeed? Audio { get => Context.AudioFeed; set => Context.AudioFeed = value; }

    /// <summary>The scene that is loaded now.</summary>
    public Scene Scene => Context.Scenes.ActiveScene;

    /// <summary>Frames run so far.</summary>
    public int FrameCount => Context.Time.FrameCount;

    /// <summary>True once the game asked to quit.</summary>
    public bool QuitRequested => Context.QuitRequested;

    /// <summary>Makes this host's game the one that Time, Screen, Input and SceneManager speak about on this thread.</summary>
    public void MakeCurrent() => EngineContext.Current = Context;

    /// <summary>Loads a registered scene now, replacing the current one.</summary>
    public void LoadScene(string name)
    {
        MakeCurrent();
        Context.Scenes.LoadNow(name);
    }

    /// <summary>Runs one frame that took <paramref name="frameSeconds"/>, at <paramref name="realTime"/> seconds since start-up.</summary>
    protected void RunFrame(float frameSeconds, double realTime)
    {
        MakeCurrent();
        var time = Context.Time;
        float unscaled = float.IsFinite(frameSeconds) ? Math.Clamp(frameSeconds, 0f, time.MaximumDeltaTime) : 0f;
        time.FrameCount++;
        time.UnscaledDeltaTime = unscaled;
        time.DeltaTime = unscaled * time.TimeScale;
        time.UnscaledElapsedTime += unscaled;
        time.ElapsedTime += time.DeltaTime;
        time.RealTime = realTime;

        RecordLastFrame();
        BeginFrame();
        Context.Input.AdvanceGamepad(unscaled);
        if (Context.Input.KeyDown(Key.F3)) _overlay.Visible = !_overlay.Visible;
        Context.Scenes.ApplyPendingLoad();
        var scene = Context.Scenes.ActiveScene;
        FrameDispatcher.StartPending(scene);
        try { UIEvents.Process(scene); }
        catch (Exception e) { Log.Error($"Control input failed: {e.GetType().Name}: {e.Message}"); }
        RunFixedSteps(scene, time);
        FrameDispatcher.Dispatch(scene, "Update", c => c.Update());
        Context.Scenes.Sequences.StepAll();
        FrameDispatcher.Dispatch(scene, "LateUpdate", c => c.LateUpdate());
        Context.Scenes.FlushDestroyQueue();
        LastDrawList = DrawListBuilder.Build(Context.Scenes.ActiveScene, Context.Screen.Width, Context.Screen.Height);
        _overlay.Emit(LastDrawList, Stats);
        Present(LastDrawList);
        EndFrame();
    }

    // A frame is measured from its start to the start of the next, so presenting, the swap and any cap are counted.
    private void RecordLastFrame()
    {
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        if (_frameStartTicks != 0)
            Stats.Record(System.Diagnostics.Stopwatch.GetElapsedTime(_frameStartTicks, now).TotalMilliseconds, DrawCallsLastFrame, allocated - _frameStartAllocated);
        _frameStartTicks = now;
        _frameStartAllocated = allocated;
    }

    /// <summary>Frame time, draw calls and allocation of the last few seconds of frames.</summary>
    public FrameStats Stats { get; set; } = new();

    /// <summary>True while the frame figures are drawn over the game (F3 switches them).</summary>
    public bool ShowFrameStats { get => _overlay.Visible; set => _overlay.Visible = value; }

    /// <summary>
    /// True (the default): layer groups draw their layers once into a picture and show it as one quad. False draws
    /// every layer on its own every frame, the reference the pictures are compared with.
    /// </summary>
    public bool DrawLayerPictures { get => Context.DrawLayerPictures; set => Context.DrawLayerPictures = value; }

    /// <summary>Draw calls the backend sent for the last frame it presented (0 headless).</summary>
    protected int DrawCallsLastFrame { get; set; }

    private void RunFixedSteps(Scene scene, TimeState time)
    {
        _fixedAccumulator += time.DeltaTime;
        int steps = 0;
        // The small tolerance keeps 1/60 s frames from drifting a step late through rounding.
        while (_fixedAccumulator + 1e-7 >= time.FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            time.InFixedStep = true;
            FrameDispatcher.Dispatch(scene, "FixedUpdate", c => c.FixedUpdate());
            if (Physics != null)
            {
                try { Physics.Step(scene, time.FixedDeltaTime); }
                catch (Exception e) { Log.Error($"Physics step failed: {e.GetType().Name}: {e.Message}"); }
            }
            time.InFixedStep = false;
            _fixedAccumulator -= time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) _fixedAccumulator = Math.Min(_fixedAccumulator, time.FixedDeltaTime);
    }

    /// <summary>Reads input and the window state before the frame's handlers run.</summary>
    protected virtual void BeginFrame() { }

    /// <summary>What the last frame drew (or would have drawn, headless).</summary>
    public DrawList? LastDrawList { get; private set; }

    /// <summary>Draws the frame's draw list.</summary>
    protected virtual void Present(DrawList drawList) { }

    /// <summary>After drawing: feeds audio, presents the frame.</summary>
    protected virtual void EndFrame() { }

    /// <summary>Destroys every scene object (running their OnDestroy handlers) and releases the backend.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        MakeCurrent();
        FrameDispatcher.Dispatch(Context.Scenes.ActiveScene, "OnApplicationQuit", c => c.OnApplicationQuit());
        Context.Scenes.UnloadAll();
        Release();
        GC.SuppressFinalize(this);
    }

    protected virtual void Release() { }
}

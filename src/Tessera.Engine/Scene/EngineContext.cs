namespace Tessera.Engine;

/// <summary>
/// Everything one running game owns: its scenes, clock, screen and input. A host makes its context current
/// for the code that drives it; tests running in parallel each have their own, so nothing leaks between them.
/// </summary>
internal sealed class EngineContext
{
    private static readonly AsyncLocal<EngineContext?> _current = new();

    public SceneRuntime Scenes { get; }
    public TimeState Time { get; } = new();
    public ScreenState Screen { get; } = new();
    public InputState Input { get; } = new();
    public UIState UI { get; } = new();
    public IDisplayControl? Display { get; set; }
    public IAudioFeed? AudioFeed { get; set; }
    public int AntiAliasingSamples { get; set; } = 4;
    public int TextureSizeLimit { get; set; }
    public bool VSync { get; set; } = true;
    public int FrameCap { get; set; } = 60;

    /// <summary>True: layer groups draw their layers once into a picture. False: every layer is drawn on its own, every frame.</summary>
    public bool DrawLayerPictures { get; set; } = true;

    /// <summary>The draw lists, kept between frames.</summary>
    public FrameDrawLists DrawLists { get; } = new();

    /// <summary>Measures text as the backend draws it; nothing uses the approximate metrics.</summary>
    public Func<string, float, System.Numerics.Vector2>? MeasureText { get; set; }
    public bool QuitRequested { get; set; }

    /// <summary>Writes the next drawn frame as a PNG at a path; nothing in a run without a window.</summary>
    public Action<string>? RequestScreenshot { get; set; }

    /// <summary>Asked when the window is about to close; false keeps the game running.</summary>
    public Func<bool>? WantsToQuit { get; set; }

    /// <summary>The system clipboard of the backend; an in-memory one until a backend gives its own.</summary>
    public IClipboardBackend Clipboard { get; set; } = new MemoryClipboard();

    /// <summary>Resources loaded by path, released when another scene loads.</summary>
    public Dictionary<string, object?> Resources { get; } = new(StringComparer.Ordinal);

    public EngineContext() => Scenes = new SceneRuntime(this);

    /// <summary>The context of the calling code; one is made on first use when no host has made its own current.</summary>
    public static EngineContext Current
    {
        get => _current.Value ??= new EngineContext();
        set => _current.Value = value;
    }

    internal static EngineContext? CurrentOrNull => _current.Value;
}

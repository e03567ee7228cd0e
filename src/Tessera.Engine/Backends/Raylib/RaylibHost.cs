using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The game in a real window: raylib for the window, drawing, input and sound. Full screen toggles with F11 and
/// Alt+Enter. Runs the same frame loop as the headless host, with the real clock.
/// </summary>
public sealed class RaylibHost : Host, IDisplayControl
{
    private readonly RaylibTextures _textures = new();
    private readonly RaylibFonts _fonts = new();
    private readonly RaylibPictureAtlas _atlas = new();
    private readonly MultisampledScreen _screen = new();
    private readonly RaylibDrawing _drawing;
    private RaylibAudio? _audio;
    private readonly Dictionary<KeyboardKey, PressTimeline> _keyTimelines = RaylibKeys.All.ToDictionary(k => k.Code, _ => new PressTimeline());
    private readonly Dictionary<KeyboardKey, int> _keyPressesThisFrame = new();
    private readonly RaylibGamepad _gamepad = new();
    private (int Width, int Height) _windowedSize;
    private Scene? _drawnScene;
    private string? _screenshotPath;
    private ScreenCapture? _lastCapture;
    private bool _captureRequested;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly float _frameSeconds;
    private double _steppedTime;
    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>True when a display is there to open a window on.</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                                   || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    public RaylibHost(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        // Sharp on high-density screens: raylib draws at the screen's own density and scales the game's
        // coordinates to it, so the UI keeps its size. (X11 reports no scale to GLFW, so Linux keeps plain windows.)
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) flags |= ConfigFlags.HighDpiWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        Raylib_cs.Raylib.SetConfigFlags(flags);
        int width = Math.Clamp(options.Width, 1, 16384), height = Math.Clamp(options.Height, 1, 16384);
        RaylibWindow.Open(width, height, options.Title);
        Raylib_cs.Raylib.SetWindowMinSize(1, 1);
        Raylib_cs.Raylib.SetExitKey(KeyboardKey.Null); // Escape means "back" in the game, not "quit"
        Raylib_cs.Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        _windowedSize = (width, height);
        _frameSeconds = float.IsFinite(options.FrameSeconds) ? Math.Max(0f, options.FrameSeconds) : 0f;
        GlfwMouseButtons.Install();
        GlfwScroll.Install();
        _drawing = new RaylibDrawing(_textures, _fonts, _atlas, _screen);
        Context.MeasureText = _fonts.Measure;
        Context.RequestScreenshot = RequestScreenshot;
        Context.Display = this;
        Context.Clipboard = new RaylibClipboard();
        Context.AntiAliasingSamples = options.Antialiasing ? 4 : 1;
        Context.VSync = options.VSync;
        Context.FrameCap = Math.Max(0, options.TargetFps);
        Context.Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        if (options.Icon is { } icon) SetIcon(icon.Size, icon.Rgba);
        _placementChanged = options.PlacementChanged;
        if (options.Placement is { } placement) MoveTo(placement);
        else if (options.FitToScreen) FitToCurrentScreen();
        if (options.FullScreen && !Raylib_cs.Raylib.IsWindowFullscreen()) ToggleFullScreen();
        _lastSeen = CurrentPlacement();
        // A remembered place that had to be fitted to the screens is reported, so the fitted one is kept.
        _reported = options.Placement ?? _lastSeen;
    }

    private readonly Action<WindowPlacement>? _placementChanged;
    private WindowPlacement _reported, _lastSeen;
    private int _settledFrames;

    /// <summary>Frames a changed placement must stay the same before it is reported (a drag reports once, at its end).</summary>
    public const int PlacementSettleFrames = 30;

    /// <summary>The screens there are now, as the window system lays them out.</summary>
    public static IReadOnlyList<MonitorArea> Monitors()
    {
        var monitors = new List<MonitorArea>();
        for (int i = 0; i < Raylib_cs.Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib_cs.Raylib.GetMonitorPosition(i);
            int w = Raylib_cs.Raylib.GetMonitorWidth(i), h = Raylib_cs.Raylib.GetMonitorHeight(i);
            if (w > 0 && h > 0) monitors.Add(new MonitorArea((int)at.X, (int)at.Y, w, h));
        }
        return monitors;
    }

    /// <summary>Where the window is now; while maximised or full screen, the windowed place it will return to.</summary>
    public WindowPlacement CurrentPlacement()
    {
        var (x, y, width, height, maximised, full) = PlacementNow();
        return new WindowPlacement(x, y, width, height, maximised, full);
    }

    // The same as plain values, so that the check made every frame makes no record.
    private (int X, int Y, int Width, int Height, bool Maximised, bool FullScreen) PlacementNow()
    {
        bool full = Raylib_cs.Raylib.IsWindowFullscreen(), maximised = Raylib_cs.Raylib.IsWindowMaximized();
        if ((full || maximised) && _lastSeen != null) return (_lastSeen.X, _lastSeen.Y, _lastSeen.Width, _lastSeen.Height, maximised, full);
        var at = Raylib_cs.Raylib.GetWindowPosition();
        return ((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight(), maximised, full);
    }

    private static (int, int, int, int, bool, bool) ValuesOf(WindowPlacement p) => (p.X, p.Y, p.Width, p.Height, p.Maximised, p.FullScreen);

    private void FitToCurrentScreen()
    {
        int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
        var at = Raylib_cs.Raylib.GetMonitorPosition(monitor);
        var screen = new MonitorArea((int)at.X, (int)at.Y, Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
        if (WindowPlacement.FirstWindowOn(screen, Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight()) is not { } fitted) return;
        Log.Message($"The screen is {screen.Width} x {screen.Height}; the window opens at {fitted.Width} x {fitted.Height} to fit it.");
        MoveTo(fitted);
    }

    /// <summary>Puts the window at <paramref name="stored"/>, fitted to the screens there are now.</summary>
    public void MoveTo(WindowPlacement stored)
    {
        var placement = stored.ClampedTo(Monitors());
        if (placement != stored) Log.Message($"The remembered window did not fit the screens there are now; it is placed at {placement.X}, {placement.Y}, {placement.Width} x {placement.Height}.");
        Raylib_cs.Raylib.SetWindowSize(placement.Width, placement.Height);
        Raylib_cs.Raylib.SetWindowPosition(placement.X, placement.Y);
        _windowedSize = (placement.Width, placement.Height);
        Context.Screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
        _lastSeen = placement with { Maximised = false, FullScreen = false };
        if (placement.Maximised) Raylib_cs.Raylib.MaximizeWindow();
        if (placement.FullScreen && !Raylib_cs.Raylib.IsWindowFullscreen()) ToggleFullScreen();
    }

    private static unsafe void SetIcon(int size, byte[] rgba)
    {
        if (rgba.Length != size * size * 4) return;
        fixed (byte* pixels = rgba)
        {
            var image = new Image { Data = pixels, Width = size, Height = size, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib_cs.Raylib.SetWindowIcon(image); // the window system keeps its own copy
        }
    }

    // Reports a new placement once it has stayed the same for a while, so a drag or a resize writes one record.
    private void TrackPlacement()
    {
        if (_placementChanged == null) return;
        // The window stays where it was reported nearly always: nothing to do then.
        var values = PlacementNow();
        if (values == ValuesOf(_lastSeen) && values == ValuesOf(_reported)) return;
        var now = CurrentPlacement();
        if (now != _lastSeen)
        {
            if (!now.FullScreen && !now.Maximised) _lastSeen = now;
            else _lastSeen = _lastSeen with { FullScreen = now.FullScreen, Maximised = now.Maximised };
            _settledFrames = 0;
            return;
        }
        if (now != _reported && ++_settledFrames >= PlacementSettleFrames) ReportPlacement(now);
    }

    private void ReportPlacement(WindowPlacement placement)
    {
        _reported = placement;
        try { _placementChanged?.Invoke(placement); }
        catch (Exception e) { Log.Error("The window's place could not be remembered: " + e.Message); }
    }

    /// <summary>Called with the window size and mode when they change, so they can be remembered for the next start.</summary>
    public Action<int, int, bool>? WindowChanged { get; set; }

    /// <summary>True once the sound device opened.</summary>
    public bool HasSound => SoundDevice.IsReady;

    // Opened with the first scene frame, not before the window's first frame: finding a sound device can take a while.
    private RaylibAudio SoundDevice => _audio ??= new RaylibAudio();

    /// <summary>Runs frames until the window closes or the game quits; <paramref name="maxFrames"/> above 0 stops after that many.</summary>
    public void Run(int maxFrames = 0)
    {
        int frames = 0;
        bool closeAsked = false;
        while (!QuitRequested && (maxFrames <= 0 || frames < maxFrames))
        {
            // The guard is asked once per close request; while it keeps the window, the request is forgotten.
            bool closing = Raylib_cs.Raylib.WindowShouldClose();
            if (closing && !closeAsked && Application.MayClose()) break;
            closeAsked = closing;
            if (_frameSeconds > 0f) RunFrame(_frameSeconds, _steppedTime += _frameSeconds);
            else RunFrame(frames == 0 ? 1f / 60f : Raylib_cs.Raylib.GetFrameTime(), _clock.Elapsed.TotalSeconds);
            frames++;
        }
    }

    /// <summary>Runs a given number of frames (tests and screenshots).</summary>
    public void RunFrames(int frames) => Run(Math.Max(1, frames));

    /// <summary>
    /// Shows one frame of a plain colour straight away, so the window never waits blank while the first scene
    /// is built; the scene's own frames follow.
    /// </summary>
    public void ShowBackground(Color color)
    {
        Raylib_cs.Raylib.BeginDrawing();
        Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(color.R8, color.G8, color.B8, (byte)255));
        Raylib_cs.Raylib.EndDrawing();
        FirstFrameReport.FrameShown();
    }

    /// <summary>Writes the next drawn frame to a PNG file at <paramref name="path"/>.</summary>
    public void RequestScreenshot(string path) => _screenshotPath = path;

    /// <summary>Draws one more frame and returns its pixels.</summary>
    public ScreenCapture CaptureScreen()
    {
        _captureRequested = true;
        RunFrames(1);
        return _lastCapture ?? new ScreenCapture(1, 1, new byte[4]);
    }

    public void ToggleFullScreen()
    {
        if (!Raylib_cs.Raylib.IsWindowFullscreen())
        {
            _windowedSize = (Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            Raylib_cs.Raylib.SetWindowSize(Raylib_cs.Raylib.GetMonitorWidth(monitor), Raylib_cs.Raylib.GetMonitorHeight(monitor));
            Raylib_cs.Raylib.ToggleFullscreen();
        }
        else
        {
            Raylib_cs.Raylib.ToggleFullscreen();
            Raylib_cs.Raylib.SetWindowSize(_windowedSize.Width, _windowedSize.Height);
        }
        Context.Screen.FullScreen = Raylib_cs.Raylib.IsWindowFullscreen();
        ReportWindow();
    }

    /// <summary>Asks for a window size (ignored while full screen).</summary>
    public void SetWindowSize(int width, int height)
    {
        if (Raylib_cs.Raylib.IsWindowFullscreen()) return;
        Raylib_cs.Raylib.SetWindowSize(Math.Clamp(width, 1, 16384), Math.Clamp(height, 1, 16384));
    }

    IReadOnlyList<Resolution> IDisplayControl.SupportedResolutions
    {
        get
        {
            // raylib reports only the monitor's current mode; offer it and common smaller window sizes.
            var current = ((IDisplayControl)this).CurrentResolution;
            int monitor = Raylib_cs.Raylib.GetCurrentMonitor();
            int mw = Raylib_cs.Raylib.GetMonitorWidth(monitor), mh = Raylib_cs.Raylib.GetMonitorHeight(monitor);
            int hz = Math.Max(0, Raylib_cs.Raylib.GetMonitorRefreshRate(monitor));
            var sizes = new[] { (1024, 768), (1280, 720), (1280, 800), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (mw, mh) };
            return sizes.Where(s => s.Item1 <= Math.Max(mw, 1) && s.Item2 <= Math.Max(mh, 1)).Distinct()
                .Select(s => new Resolution(s.Item1, s.Item2, hz)).Append(current).Distinct()
                .OrderBy(r => r.Width * r.Height).ThenBy(r => r.Width).ToList();
        }
    }

    Resolution IDisplayControl.CurrentResolution =>
        new(Context.Screen.Width, Context.Screen.Height, Math.Max(0, Raylib_cs.Raylib.GetMonitorRefreshRate(Raylib_cs.Raylib.GetCurrentMonitor())));

    /// <summary>Samples per pixel the frames are drawn with now, as the driver made them; 1: straight into the window.</summary>
    internal int SamplesInUse => _screen.Samples;

    /// <summary>Samples per pixel of the window's own framebuffer (0: not multisampled; -1: the driver cannot say).</summary>
    internal int WindowSamples => _screen.WindowSamples();

    /// <summary>Where anti-aliasing finds its GL functions (raylib's loader); tests leave some out.</summary>
    internal Func<string, IntPtr> GlFunctions { set => _screen.FindFunction = value; }

    /// <summary>While set, the frame rate stays as the window opened (measured runs): settings do not change it.</summary>
    public bool FrameRateLocked { get; set; }

    void IDisplayControl.ApplyFrameRate(bool vsync, int frameCap)
    {
        if (FrameRateLocked) return;
        // raylib switches the swap interval when the vsync flag of a running window changes.
        if (vsync) Raylib_cs.Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib_cs.Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib_cs.Raylib.SetTargetFPS(frameCap);
    }

    void IDisplayControl.SetFullScreen(bool fullScreen)
    {
        if (fullScreen != Raylib_cs.Raylib.IsWindowFullscreen()) ToggleFullScreen();
    }

    void IDisplayControl.SetResolution(int width, int height, bool fullScreen)
    {
        ((IDisplayControl)this).SetFullScreen(fullScreen);
        if (fullScreen) _windowedSize = (width, height);
        else SetWindowSize(width, height);
    }

    /// <summary>
    /// When set, the mouse, keys and text come from this script instead of the devices: window tests play
    /// the real game in a real window with the same scripted input as the headless host.
    /// </summary>
    public Headless.ScriptedInput? ScriptedInput { get; set; }

    protected override void BeginFrame()
    {
        var screen = Context.Screen;
        if (Raylib_cs.Raylib.IsWindowResized())
        {
            screen.SetSize(Raylib_cs.Raylib.GetScreenWidth(), Raylib_cs.Raylib.GetScreenHeight());
            ReportWindow();
        }
        TrackPlacement();
        var frame = Context.Input.Blank();
        Context.Input.Advance(ScriptedInput?.NextFrame(frame) ?? ReadInput(frame, screen.Height));
        bool alt = Input.Alt;
        if (Input.GetKeyDown(Key.F11) || (alt && Input.GetKeyDown(Key.Enter))) ToggleFullScreen();
    }

    private InputFrame ReadInput(InputFrame frame, int height)
    {
        var mouse = Raylib_cs.Raylib.GetMousePosition();
        frame.MousePosition = new Vector2(mouse.X, height - mouse.Y);
        bool queued = GlfwMouseButtons.IsInstalled;
        frame.MouseButtons[0] = queued ? GlfwMouseButtons.NextFrame(0) : Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.MouseButtons[1] = queued ? GlfwMouseButtons.NextFrame(1) : Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.MouseButtons[2] = queued ? GlfwMouseButtons.NextFrame(2) : Raylib_cs.Raylib.IsMouseButtonDown(MouseButton.Middle);
        frame.MouseScroll = GlfwScroll.IsInstalled ? GlfwScroll.TakeFrame() : Raylib_cs.Raylib.GetMouseWheelMoveV();
        ReadKeys(frame);
        _gamepad.Read(frame.Gamepad);
        var text = _typed.Clear();
        for (int c = Raylib_cs.Raylib.GetCharPressed(), guard = 0; c > 0 && guard < 64; c = Raylib_cs.Raylib.GetCharPressed(), guard++)
            if (System.Text.Rune.IsValid(c)) text.Append(new System.Text.Rune(c).ToString());
        frame.Text = text.Length == 0 ? "" : text.ToString();
        return frame;
    }

    // raylib queues every key press of the frame, also one already released again; its held state alone would miss
    // such a tap. Each press is fed to the key's timeline before the state now, so a tap shows as down, then up.
    private void ReadKeys(InputFrame frame)
    {
        _keyPressesThisFrame.Clear();
        for (int code = Raylib_cs.Raylib.GetKeyPressed(), guard = 0; code != 0 && guard < 64; code = Raylib_cs.Raylib.GetKeyPressed(), guard++)
            _keyPressesThisFrame[(KeyboardKey)code] = _keyPressesThisFrame.GetValueOrDefault((KeyboardKey)code) + 1;
        foreach (var (key, code) in RaylibKeys.All)
        {
            var timeline = _keyTimelines[code];
            int presses = _keyPressesThisFrame.GetValueOrDefault(code);
            if (presses > 0)
            {
                timeline.Arrived(false);
                timeline.Arrived(true);
            }
            timeline.Arrived(Raylib_cs.Raylib.IsKeyDown(code));
            if (timeline.NextFrame()) frame.KeysHeld.Add(key);
            for (int i = 0; i < presses; i++) frame.KeyPresses.Add(key);
            if (presses == 0 && Raylib_cs.Raylib.IsKeyPressedRepeat(code)) frame.KeyPresses.Add(key);
        }
    }

    protected override void Present(DrawList drawList)
    {
        if (!ReferenceEquals(_drawnScene, Scene))
        {
            // Textures belong to the scene that loaded them; those still used are uploaded again.
            _textures.Clear();
            _atlas.Clear();
            _drawnScene = Scene;
        }
        Raylib_cs.Raylib.BeginDrawing();
        _screen.BeginFrame(Context.AntiAliasingSamples, Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight());
        _drawing.Draw(drawList);
        DrawCallsLastFrame = _drawing.DrawCalls;
        _screen.Resolve();
        if (_screenshotPath != null || _captureRequested) Capture();
        Raylib_cs.Raylib.EndDrawing();
        FirstFrameReport.FrameShown();
    }

    private unsafe void Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib_cs.Raylib.LoadImageFromScreen();
        try
        {
            if (_screenshotPath != null)
            {
                string path = Path.GetFullPath(_screenshotPath);
                _screenshotPath = null;
                try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
                if (Raylib_cs.Raylib.ExportImage(image, path)) Log.Message($"Screenshot written to {path}");
                else Log.Error($"Could not write the screenshot to {path}.");
            }
            if (_captureRequested)
            {
                _captureRequested = false;
                Raylib_cs.Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                var bytes = new byte[4 * image.Width * image.Height];
                new ReadOnlySpan<byte>(image.Data, bytes.Length).CopyTo(bytes);
                _lastCapture = new ScreenCapture(image.Width, image.Height, bytes);
            }
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    protected override void EndFrame() => SoundDevice.Pump(Audio);

    private void ReportWindow() =>
        WindowChanged?.Invoke(Context.Screen.Width, Context.Screen.Height, Context.Screen.FullScreen);

    protected override void Release()
    {
        if (_placementChanged != null && CurrentPlacement() is var last && last != _reported) ReportPlacement(last);
        _audio?.Dispose();
        _fonts.Dispose();
        _textures.Dispose();
        GlfwMouseButtons.Release();
        GlfwScroll.Release();
        _atlas.Dispose();
        _screen.Dispose();
        Raylib_cs.Raylib.CloseWindow();
    }
}

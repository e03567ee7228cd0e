using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Anti-aliasing done by the game rather than by the window: each frame is drawn into a multisampled colour buffer of
/// the window's size and resolved into the window's back buffer with one blit, before it is shown or read back.
/// </summary>
/// <remarks>
/// Why: a window opened multisampled gets a multisampled depth and stencil buffer beside its colour buffer, and a
/// software driver keeps both in memory (16 MB each at 1280 × 800 with 4 samples). Nothing here draws with a depth
/// test, so this buffer has colour only. One sample needs no buffer at all: the frame goes straight to the window.
/// Where the driver lacks a function this needs, or refuses the buffer, frames go straight to the window too.
/// While a frame is drawn, "the screen" is this buffer: whatever binds the window's framebuffer mid-frame (a render
/// texture ending) must come back here through <see cref="Rebind"/>.
/// </remarks>
internal sealed unsafe class MultisampledScreen : IDisposable
{
    private const int GlRenderbuffer = 0x8D41, GlRgba8 = 0x8058, GlFramebuffer = 0x8D40, GlReadFramebuffer = 0x8CA8,
        GlDrawFramebuffer = 0x8CA9, GlColorBufferBit = 0x4000, GlNearest = 0x2600, GlMaxSamples = 0x8D57, GlSamples = 0x80A9;

    private static readonly string[] Needed =
    {
        "glGenRenderbuffers", "glBindRenderbuffer", "glRenderbufferStorageMultisample", "glDeleteRenderbuffers",
        "glBindFramebuffer", "glBlitFramebuffer", "glGetIntegerv",
    };

    private Func<string, IntPtr> _find = GladFunctions.Find;
    private bool _looked, _unavailable, _refusalLogged;
    private delegate* unmanaged<int, uint*, void> _genRenderbuffers;
    private delegate* unmanaged<int, uint, void> _bindRenderbuffer;
    private delegate* unmanaged<int, int, int, int, int, void> _renderbufferStorageMultisample;
    private delegate* unmanaged<int, uint*, void> _deleteRenderbuffers;
    private delegate* unmanaged<int, uint, void> _bindFramebuffer;
    private delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void> _blitFramebuffer;
    private delegate* unmanaged<int, int*, void> _getIntegerv;

    private uint _framebuffer, _colour;
    private int _asked = 1, _width, _height, _clampLoggedFor;

    /// <summary>Samples per pixel of the frames drawn now, as the driver made them; 1 when they go straight to the window.</summary>
    public int Samples { get; private set; } = 1;

    /// <summary>Where the GL functions come from (raylib's loader unless a test leaves some out); looked up again at the next frame.</summary>
    internal Func<string, IntPtr> FindFunction
    {
        set
        {
            Release();
            _find = value;
            _looked = _unavailable = false;
            _asked = 1;
        }
    }

    /// <summary>
    /// Starts drawing a frame of <paramref name="width"/> × <paramref name="height"/> pixels with
    /// <paramref name="samples"/> samples a pixel: the buffer is made again when the size or the count changed.
    /// </summary>
    public void BeginFrame(int samples, int width, int height)
    {
        if (samples != _asked || width != _width || height != _height) Remake(samples, width, height);
        Rebind();
    }

    /// <summary>Sends the frame's drawing here again, after something bound the window's framebuffer mid-frame.</summary>
    public void Rebind()
    {
        if (_framebuffer != 0) Rlgl.EnableFramebuffer(_framebuffer);
    }

    /// <summary>Ends drawing into a render texture; the frame's drawing comes back here, not to the window.</summary>
    public void EndTextureMode()
    {
        Raylib_cs.Raylib.EndTextureMode();
        Rebind();
    }

    /// <summary>Copies the frame into the window's back buffer, which is then bound (to be shown or read back).</summary>
    public void Resolve()
    {
        if (_framebuffer == 0) return;
        // What is still waiting in the batch belongs to this frame, whatever was bound last.
        Rlgl.EnableFramebuffer(_framebuffer);
        Rlgl.DrawRenderBatchActive();
        // A scissor box left on would clip the copy.
        Rlgl.DisableScissorTest();
        _bindFramebuffer(GlReadFramebuffer, _framebuffer);
        _bindFramebuffer(GlDrawFramebuffer, 0);
        _blitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit, GlNearest);
        _bindFramebuffer(GlFramebuffer, 0);
    }

    /// <summary>Samples per pixel of the window's own framebuffer (0: not multisampled); -1 when the functions are missing.</summary>
    public int WindowSamples()
    {
        if (!Available()) return -1;
        int samples;
        _bindFramebuffer(GlFramebuffer, 0);
        _getIntegerv(GlSamples, &samples);
        return samples;
    }

    private void Remake(int samples, int width, int height)
    {
        Release();
        (_asked, _width, _height) = (samples, width, height);
        if (samples <= 1 || width <= 0 || height <= 0 || !Available()) return;
        int most;
        _getIntegerv(GlMaxSamples, &most);
        int use = Math.Min(samples, most);
        if (use < samples && _clampLoggedFor != samples)
        {
            _clampLoggedFor = samples;
            Log.Message($"Anti-aliasing asks for {samples} samples; the graphics driver allows {Math.Max(1, most)} at most, so frames use {Math.Max(1, use)}.");
        }
        if (use <= 1) return;
        uint colour;
        _genRenderbuffers(1, &colour);
        _colour = colour;
        _bindRenderbuffer(GlRenderbuffer, colour);
        _renderbufferStorageMultisample(GlRenderbuffer, use, GlRgba8, width, height);
        _bindRenderbuffer(GlRenderbuffer, 0);
        _framebuffer = Rlgl.LoadFramebuffer();
        if (_framebuffer != 0)
            Rlgl.FramebufferAttach(_framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        if (_framebuffer == 0 || !Rlgl.FramebufferComplete(_framebuffer))
        {
            Release();
            if (!_refusalLogged) Log.Warning($"The graphics driver refused a multisampled frame of {width} x {height} with {use} samples; frames are drawn without anti-aliasing.");
            _refusalLogged = true;
            return;
        }
        int made;
        _bindFramebuffer(GlFramebuffer, _framebuffer);
        _getIntegerv(GlSamples, &made);
        _bindFramebuffer(GlFramebuffer, 0);
        Samples = Math.Max(1, made);
    }

    // Looks the functions up once; without any one of them frames go straight to the window, said once.
    private bool Available()
    {
        if (_looked) return !_unavailable;
        _looked = true;
        var found = new IntPtr[Needed.Length];
        for (int i = 0; i < Needed.Length; i++)
        {
            found[i] = _find(Needed[i]);
            if (found[i] != IntPtr.Zero) continue;
            _unavailable = true;
            Log.Warning($"The graphics driver has no {Needed[i]}; frames are drawn without anti-aliasing.");
            return false;
        }
        _genRenderbuffers = (delegate* unmanaged<int, uint*, void>)found[0];
        _bindRenderbuffer = (delegate* unmanaged<int, uint, void>)found[1];
        _renderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)found[2];
        _deleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)found[3];
        _bindFramebuffer = (delegate* unmanaged<int, uint, void>)found[4];
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, int, void>)found[5];
        _getIntegerv = (delegate* unmanaged<int, int*, void>)found[6];
        return true;
    }

    private void Release()
    {
        Samples = 1;
        if (_framebuffer != 0) Rlgl.UnloadFramebuffer(_framebuffer);
        _framebuffer = 0;
        if (_colour != 0)
        {
            uint colour = _colour;
            _deleteRenderbuffers(1, &colour);
        }
        _colour = 0;
    }

    /// <summary>Frees the buffer; call while the window is still open.</summary>
    public void Dispose() => Release();
}

using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The sound device, topped up from the frame loop with samples pulled from the game's audio feed. Without a device
/// (a virtual display, a machine without a sound card) the game runs silently, but the feed is still pulled at the
/// pace a device would take it and the samples thrown away: sounds then end, and let go of their recordings, just
/// as they do when heard (a feed never pulled would keep every sound ever started playing for good).
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private const int FramesPerBuffer = 2048;
    // At most what a device takes in one frame: a long stall is not made up for all at once.
    private const int MaxBuffersPerFrame = 4;
    private readonly float[] _buffer = new float[FramesPerBuffer * IAudioFeed.Channels];
    private AudioStream _stream;
    private readonly bool _ready;
    // Frames owed to the silent feed, carried between frames so none is lost to rounding.
    private double _silentFramesOwed;

    public RaylibAudio()
    {
        var (complaints, first) = AlsaComplaints.Catch(Raylib_cs.Raylib.InitAudioDevice);
        _ready = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!_ready)
        {
            Log.Message(complaints == 0 ? "No sound device; the game runs silently."
                : $"No sound device; the game runs silently. (The sound library reported {complaints} problems, the first: {first})");
            return;
        }
        if (complaints > 0) Log.Debug($"The sound library reported {complaints} problems while opening the device, the first: {first}");
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        _stream = Raylib_cs.Raylib.LoadAudioStream(IAudioFeed.SampleRate, 32, IAudioFeed.Channels);
        Raylib_cs.Raylib.PlayAudioStream(_stream);
    }

    public bool IsReady => _ready;

    /// <summary>
    /// Refills every buffer the device has finished with; without a device, pulls the <paramref name="frameSeconds"/>
    /// of sound the frame lasted and drops it.
    /// </summary>
    public void Pump(IAudioFeed? feed, float frameSeconds)
    {
        if (!_ready)
        {
            PullSilently(feed, frameSeconds);
            return;
        }
        for (int guard = 0; guard < MaxBuffersPerFrame && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            Fill(feed, _buffer);
            for (int i = 0; i < _buffer.Length; i++)
                _buffer[i] = float.IsFinite(_buffer[i]) ? Math.Clamp(_buffer[i], -1f, 1f) : 0f;
            fixed (float* p = _buffer) Raylib_cs.Raylib.UpdateAudioStream(_stream, p, FramesPerBuffer);
        }
    }

    private void PullSilently(IAudioFeed? feed, float frameSeconds)
    {
        if (feed == null || !float.IsFinite(frameSeconds) || frameSeconds <= 0f) return;
        _silentFramesOwed = Math.Min(_silentFramesOwed + frameSeconds * (double)IAudioFeed.SampleRate, MaxBuffersPerFrame * FramesPerBuffer);
        while (_silentFramesOwed >= 1.0)
        {
            int frames = (int)Math.Min(_silentFramesOwed, FramesPerBuffer);
            Fill(feed, _buffer.AsSpan(0, frames * IAudioFeed.Channels));
            _silentFramesOwed -= frames;
        }
    }

    private static void Fill(IAudioFeed? feed, Span<float> buffer)
    {
        buffer.Clear();
        if (feed == null) return;
        try { feed.Read(buffer); }
        catch (Exception e)
        {
            Log.Error($"Audio feed failed: {e.GetType().Name}: {e.Message}");
            buffer.Clear();
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}

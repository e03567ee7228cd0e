using Raylib_cs;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The sound device, topped up from the frame loop with samples pulled from the game's audio feed. Without a device
/// (a virtual display, a machine without a sound card) it does nothing and the game runs silently.
/// </summary>
internal sealed unsafe class RaylibAudio : IDisposable
{
    private const int FramesPerBuffer = 2048;
    private readonly float[] _buffer = new float[FramesPerBuffer * IAudioFeed.Channels];
    private AudioStream _stream;
    private readonly bool _ready;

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

    /// <summary>Refills every buffer the device has finished with.</summary>
    public void Pump(IAudioFeed? feed)
    {
        if (!_ready) return;
        for (int guard = 0; guard < 4 && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream); guard++)
        {
            Array.Clear(_buffer);
            if (feed != null)
            {
                try { feed.Read(_buffer); }
                catch (Exception e)
                {
                    Log.Error($"Audio feed failed: {e.GetType().Name}: {e.Message}");
                    Array.Clear(_buffer);
                }
            }
            for (int i = 0; i < _buffer.Length; i++)
                _buffer[i] = float.IsFinite(_buffer[i]) ? Math.Clamp(_buffer[i], -1f, 1f) : 0f;
            fixed (float* p = _buffer) Raylib_cs.Raylib.UpdateAudioStream(_stream, p, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (!_ready) return;
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}

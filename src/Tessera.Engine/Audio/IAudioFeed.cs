namespace Tessera.Engine;

/// <summary>
/// Something that produces interleaved float audio on demand. The window backend pulls from it in its frame
/// loop whenever the device stream has room; offline tools pull from it to write files.
/// </summary>
public interface IAudioFeed
{
    /// <summary>Output samples per second per channel.</summary>
    int SampleRate { get; }

    /// <summary>Output channels (interleaved).</summary>
    int Channels { get; }

    /// <summary>Fills the whole buffer with the next interleaved samples, each within -1..1.</summary>
    void Render(Span<float> interleaved);
}

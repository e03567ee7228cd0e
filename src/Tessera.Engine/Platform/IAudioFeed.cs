namespace Tessera.Engine;

/// <summary>
/// Source of the sound the device plays: the backend pulls interleaved stereo float samples at
/// <see cref="SampleRate"/> from the frame loop, on the main thread.
/// </summary>
public interface IAudioFeed
{
    const int SampleRate = 48000;
    const int Channels = 2;

    /// <summary>Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next samples, in [-1, 1].</summary>
    void Read(Span<float> interleavedStereo);
}

namespace Tessera.Engine;

/// <summary>How samples are stored in a WAV file.</summary>
public enum WavSampleFormat
{
    /// <summary>16-bit signed integers, the common format every tool reads.</summary>
    Pcm16,

    /// <summary>32-bit IEEE floats, lossless for our float samples.</summary>
    Float32,
}

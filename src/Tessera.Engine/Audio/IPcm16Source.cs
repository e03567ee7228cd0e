namespace Tessera.Engine;

/// <summary>
/// Where a streamed clip's 16-bit samples are read from, a stretch at a time, on the streaming worker (never on the
/// thread that mixes). Both calls may be slow.
/// </summary>
public interface IPcm16Source
{
    /// <summary>
    /// Fills <paramref name="destination"/> with the interleaved samples of the frames from <paramref name="firstFrame"/>
    /// on; throws <see cref="IOException"/> when they cannot be read as they were when the clip was made.
    /// </summary>
    void Read(int firstFrame, Span<short> destination);

    /// <summary>The whole sound held in memory, for when reading failed part-way; nothing when it cannot be had either.</summary>
    AudioClip? LoadWhole();
}

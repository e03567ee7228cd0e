using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The samples of a checked cache file, read a stretch at a time while the sound streams. Each read opens the file
/// again and refuses it (an <see cref="IOException"/>) when its length or time of writing is no longer what was
/// checked, so a file cut short, removed or replaced while it plays is never played as noise.
/// </summary>
internal sealed class CachedSoundFile(string path, long length, DateTime written, int dataOffset, int channels, Func<AudioClip?> loadWhole)
    : IPcm16Source
{
    public void Read(int firstFrame, Span<short> destination)
    {
        using var file = DataFile.OpenRead(path);
        if (file.Length != length || File.GetLastWriteTimeUtc(file.SafeFileHandle) != written)
            throw new IOException($"{Path.GetFileName(path)} changed since it was checked");
        file.Position = dataOffset + (long)firstFrame * channels * sizeof(short);
        // Straight into the caller's samples: no buffer between the file and the ring.
        file.ReadExactly(MemoryMarshal.AsBytes(destination));
        if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(destination, destination);
    }

    public AudioClip? LoadWhole() => loadWhole();
}

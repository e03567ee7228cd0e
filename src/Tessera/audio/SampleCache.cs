using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Keeps synthesised samples as WAV files in a folder, under a version number, so later starts read them
/// instead of making them again. A new version (changed synthesis) uses a fresh subfolder and the folders of
/// other versions are removed. Each file ends in a chunk of our own holding the version and a checksum of
/// everything before it, so a file that was cut short, damaged or left by another version is made again
/// rather than played as noise. Without a folder everything is simply made. A folder that cannot be written
/// is logged once and the samples are made in memory; the cache never stops the game. Safe to use from one
/// thread at a time.
/// </summary>
public sealed class SampleCache
{
    private const string FolderPrefix = "music-v";
    private static ReadOnlySpan<byte> TrailerId => "tsum"u8;
    private const int TrailerBodyBytes = 4 + Sha256.HashSizeInBytes;
    private const int TrailerBytes = 8 + TrailerBodyBytes;
    private const int WavHeaderBytes = 44;

    private readonly string? _root;
    private readonly string? _folder;
    private readonly int _version;
    private bool _cannotWrite;

    public SampleCache(string? folder, int version)
    {
        _version = version;
        if (string.IsNullOrWhiteSpace(folder)) return;
        _root = Path.GetFullPath(folder);
        _folder = Path.Combine(_root, FolderPrefix + version);
    }

    /// <summary>Clips read from the cache since this cache was made.</summary>
    public int Hits { get; private set; }

    /// <summary>Clips made (and written) since this cache was made.</summary>
    public int Misses { get; private set; }

    /// <summary>The file a key is kept in; nothing without a folder.</summary>
    public string? PathOf(string key) => _folder == null ? null : Path.Combine(_folder, key + ".wav");

    public AudioClip? GetOrMake(string key, Func<AudioClip?> make)
    {
        string? path = PathOf(key);
        if (path == null) { Misses++; return make(); }
        if (File.Exists(path))
        {
            var cached = ReadChecked(path, key);
            if (cached != null) { Hits++; return cached; }
            Log.Warning($"Cached sound {key} could not be used; making it again.");
        }
        Misses++;
        var clip = make();
        if (clip != null) Store(path, clip);
        return clip;
    }

    /// <summary>
    /// True when the sound can be read back from the cache later: its file is there and the folder takes writes
    /// (so a file found damaged when it is read is simply made and kept again).
    /// </summary>
    public bool Keeps(string key) => !_cannotWrite && PathOf(key) is { } path && File.Exists(path);

    /// <summary>Removes the cache folders of every other version under the cache's folder.</summary>
    public void RemoveOtherVersions()
    {
        if (_root != null) RemoveVersions(_root, keep: _folder);
    }

    /// <summary>Removes every version's cache folder under <paramref name="root"/> but <paramref name="keep"/>.</summary>
    public static void RemoveVersions(string root, string? keep = null)
    {
        if (!Directory.Exists(root)) return;
        try
        {
            foreach (string dir in Directory.GetDirectories(root, FolderPrefix + "*"))
                if (!string.Equals(Path.GetFullPath(dir), keep, StringComparison.Ordinal))
                    Directory.Delete(dir, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Message($"Old music cache folders under {root} could not be removed: {e.Message}");
        }
    }

    private AudioClip? ReadChecked(string path, string key)
    {
        try
        {
            // Only a regular file is opened: whatever else stands under the name is refused without waiting on it.
            using var file = DataFile.OpenRead(path);
            long length = file.Length;
            if (length < WavHeaderBytes + TrailerBytes || length > int.MaxValue) return null;
            // Only the layout this cache writes is read: the 44-byte header of 16-bit samples, the samples, the
            // check. The samples go straight into the clip's own array: a bed is megabytes, and a buffer the size
            // of the file would be garbage (or, pooled, held for good) as large as what is kept.
            Span<byte> header = stackalloc byte[WavHeaderBytes];
            file.ReadExactly(header);
            if (!IsOwnHeader(header, length, out int channels, out int sampleRate, out int dataBytes)) return null;
            var steps = new short[dataBytes / 2];
            var data = MemoryMarshal.AsBytes(steps.AsSpan());
            file.ReadExactly(data);
            Span<byte> trailer = stackalloc byte[TrailerBytes];
            file.ReadExactly(trailer);
            var hash = new Sha256();
            hash.Append(header);
            hash.Append(data);
            Span<byte> sum = stackalloc byte[Sha256.HashSizeInBytes];
            hash.GetHashAndReset(sum);
            if (!IsOwnTrailer(trailer, sum)) return null;
            if (!BitConverter.IsLittleEndian) BinaryPrimitives.ReverseEndianness(steps, steps);
            var clip = AudioClip.FromPcm16(key, steps, channels, sampleRate);
            return clip != null && !clip.IsSilent ? clip : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cached sound {key} could not be read: {e.Message}");
            return null;
        }
    }

    // The header Store writes: RIFF over the whole file, 16-bit PCM, mono or stereo, and a data chunk that ends
    // where the check begins.
    private static bool IsOwnHeader(ReadOnlySpan<byte> h, long fileLength, out int channels, out int sampleRate, out int dataBytes)
    {
        channels = BinaryPrimitives.ReadUInt16LittleEndian(h[22..]);
        sampleRate = BinaryPrimitives.ReadInt32LittleEndian(h[24..]);
        dataBytes = BinaryPrimitives.ReadInt32LittleEndian(h[40..]);
        return h[..4].SequenceEqual("RIFF"u8) && BinaryPrimitives.ReadInt32LittleEndian(h[4..]) == fileLength - 8
            && h[8..16].SequenceEqual("WAVEfmt "u8) && BinaryPrimitives.ReadInt32LittleEndian(h[16..]) == 16
            && BinaryPrimitives.ReadUInt16LittleEndian(h[20..]) == 1 && channels is 1 or 2 && sampleRate > 0
            && BinaryPrimitives.ReadUInt16LittleEndian(h[34..]) == 16 && h[36..40].SequenceEqual("data"u8)
            && dataBytes >= 0 && dataBytes % (2 * channels) == 0 && dataBytes == fileLength - WavHeaderBytes - TrailerBytes;
    }

    private bool IsOwnTrailer(ReadOnlySpan<byte> trailer, ReadOnlySpan<byte> sum) =>
        trailer[..4].SequenceEqual(TrailerId)
        && BinaryPrimitives.ReadInt32LittleEndian(trailer[4..]) == TrailerBodyBytes
        && BinaryPrimitives.ReadInt32LittleEndian(trailer[8..]) == _version
        && sum.SequenceEqual(trailer[12..]);

    private void Store(string path, AudioClip clip)
    {
        if (_cannotWrite) return;
        byte[] wav = WavFile.Encode(clip.Samples.ToArray(), clip.Channels, clip.SampleRate, WavSampleFormat.Pcm16);
        var bytes = new byte[wav.Length + TrailerBytes];
        wav.CopyTo(bytes, 0);
        // The trailer is an ordinary RIFF chunk after the sound, so the file stays a WAV any player reads.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        var trailer = bytes.AsSpan(wav.Length);
        TrailerId.CopyTo(trailer);
        BinaryPrimitives.WriteInt32LittleEndian(trailer[4..], TrailerBodyBytes);
        BinaryPrimitives.WriteInt32LittleEndian(trailer[8..], _version);
        Sha256.HashData(bytes.AsSpan(0, wav.Length), trailer[12..]);
        try { AtomicFile.Write(path, stream => stream.Write(bytes)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // One line, not one per sound: a read-only or full disk would otherwise fill the log at every start.
            _cannotWrite = true;
            Log.Warning($"The music cache at {_folder} cannot be written ({e.Message}); the music is made afresh at each start.");
        }
    }
}

using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Keeps synthesised samples as WAV files in a folder, under a version number, so later starts read them
/// instead of making them again. A new version (changed synthesis) uses a fresh subfolder. Without a folder
/// everything is simply made. A damaged cache file is logged and made again; the cache never stops the game.
/// </summary>
public sealed class SampleCache
{
    private readonly string? _folder;

    public SampleCache(string? folder, int version)
    {
        _folder = string.IsNullOrWhiteSpace(folder) ? null : Path.Combine(folder, $"music-v{version}");
    }

    /// <summary>Clips read from the cache since this cache was made.</summary>
    public int Hits { get; private set; }

    /// <summary>Clips made (and written) since this cache was made.</summary>
    public int Misses { get; private set; }

    public AudioClip? GetOrMake(string key, Func<AudioClip?> make)
    {
        if (_folder == null) { Misses++; return make(); }
        string path = Path.Combine(_folder, key + ".wav");
        if (File.Exists(path))
        {
            var cached = WavFile.Read(path, key);
            if (cached != null && !cached.IsSilent) { Hits++; return cached; }
            Log.Warning($"Cached sound {key} could not be used; making it again.");
        }
        Misses++;
        var clip = make();
        if (clip != null) WavFile.Write(path, clip);
        return clip;
    }
}

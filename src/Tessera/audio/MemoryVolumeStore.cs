namespace Tessera;

/// <summary>Volumes kept in memory only: for tests, tools and a game started without a settings store.</summary>
public sealed class MemoryVolumeStore : IVolumeStore
{
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);

    public float GetFloat(string key, float fallback) => _values.TryGetValue(key, out float v) ? v : fallback;

    public void SetFloat(string key, float value) => _values[key] = value;

    public bool Contains(string key) => _values.ContainsKey(key);
}

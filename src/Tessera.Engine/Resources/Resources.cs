namespace Tessera.Engine;

/// <summary>
/// Game resources by path ("Textures/ColorPalettes/CombinedColorPalette", "Materials/ConnectorPatterns/1_lines_1_up",
/// "Levels/world_2/world_2_level_4"). Code registers providers for what it generates; text and bytes otherwise come
/// from the asset files. Loaded values are cached per running game and released when another scene loads.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object?>> _providers = new(StringComparer.Ordinal);
    private static readonly object _gate = new();

    /// <summary>Registers a value under a path; every load returns this same object.</summary>
    public static void Register(string path, object value) => RegisterProvider(path, () => value);

    /// <summary>Registers code that makes the value of a path on first load (per running game, per scene).</summary>
    public static void RegisterProvider(string path, Func<object?> provider)
    {
        lock (_gate) _providers[path] = provider;
    }

    public static void RegisterTexture(string path, Func<Texture> provider) => RegisterProvider(path, provider);
    public static void RegisterMaterial(string path, Func<Material> provider) => RegisterProvider(path, provider);

    public static bool IsRegistered(string path)
    {
        lock (_gate) return _providers.ContainsKey(path);
    }

    /// <summary>The resource of type T at the path, or nothing without a word: for callers that log their own text.</summary>
    public static bool TryLoad<T>(string path, out T value) where T : class
    {
        value = null!;
        if (string.IsNullOrEmpty(path)) return false;
        var cache = EngineContext.Current.Resources;
        string key = typeof(T).FullName + "|" + path;
        if (cache.TryGetValue(key, out object? cached))
        {
            if (cached is T hit) { value = hit; return true; }
            return false;
        }
        object? made = Make(path, typeof(T));
        cache[key] = made;
        if (made is T t) { value = t; return true; }
        return false;
    }

    /// <summary>The resource of type T at the path; nothing, after a logged error, when there is none of that type.</summary>
    public static T? Load<T>(string path) where T : class
    {
        if (TryLoad(path, out T value)) return value;
        Log.Error($"Resource \"{path}\" of type {typeof(T).Name} was not found.");
        return null;
    }

    /// <summary>The texture at the path, or (after a logged error) a magenta placeholder, so a gap is visible but harmless.</summary>
    public static Texture LoadTextureOrPlaceholder(string path) => Load<Texture>(path) ?? Texture.Placeholder(path);

    /// <summary>The text of a resource: a registered string, else the asset file read as UTF-8; nothing when missing.</summary>
    public static string? LoadText(string path) => TryLoad(path, out string text) ? text : null;

    private static object? Make(string path, Type wanted)
    {
        Func<object?>? provider;
        lock (_gate) _providers.TryGetValue(path, out provider);
        if (provider != null)
        {
            try { return provider(); }
            catch (Exception e)
            {
                Log.Error($"Resource \"{path}\" failed to build: {e.GetType().Name}: {e.Message}");
                return null;
            }
        }
        if (wanted == typeof(string))
        {
            byte[]? bytes = AssetFiles.ReadBytes(path);
            return bytes == null ? null : new System.Text.UTF8Encoding(false).GetString(bytes).TrimStart('\uFEFF');
        }
        if (wanted == typeof(byte[])) return AssetFiles.ReadBytes(path);
        return null;
    }
}

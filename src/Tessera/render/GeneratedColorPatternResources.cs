using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The palette texture and pattern materials the game makes with its own code, answered by resource path.
/// </summary>
public sealed class GeneratedColorPatternResources : IColorPatternResources
{
    public static GeneratedColorPatternResources Shared { get; } = new();

    private readonly Lazy<RgbaPicture> _palette = new(ColorPaletteTexture.Build);
    private readonly HashSet<string> _patternPaths = new(zoGlobal.ConnectorPatternPaths, StringComparer.Ordinal);

    public RgbaPicture? LoadTexture(string path)
    {
        if (path == zoGlobal.ColorPaletteTexturePath) return _palette.Value;
        Log.Error("Failed to load Texture : " + path);
        return null;
    }

    public PatternMaterial? LoadMaterial(string path)
    {
        if (_patternPaths.Contains(path)) return new PatternMaterial(path);
        Log.Error("Failed to load Material : " + path);
        return null;
    }
}

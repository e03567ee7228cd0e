/*
 * Looks up textures and materials by path in the engine's resource registry; a path that cannot be
 * loaded is logged as an error and answered with null.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>Answers a <see cref="ColorPatternInstance"/> from the engine's registered resources.</summary>
public sealed class EngineColorPatternResources : IColorPatternResources
{
    public static EngineColorPatternResources Shared { get; } = new();

    public RgbaPicture? LoadTexture(string path)
    {
        // A texture whose pixels cannot be read gives a 0 by 0 picture, not null, and logs
        // nothing.
        if (Resources.TryLoad(path, out Texture texture))
            return texture.IsReadable ? new RgbaPicture(texture.Width, texture.Height, texture.Pixels) : new RgbaPicture(0, 0);
        Log.Error("Failed to load Texture : " + path);
        return null;
    }

    public PatternMaterial? LoadMaterial(string path)
    {
        if (Resources.TryLoad(path, out Material _)) return new PatternMaterial(path);
        Log.Error("Failed to load Material : " + path);
        return null;
    }
}

namespace Tessera;

/// <summary>
/// Where a <see cref="ColorPatternInstance"/> gets its palette texture and pattern materials. Both loads
/// return nothing, after logging, when nothing is found at the path.
/// </summary>
public interface IColorPatternResources
{
    /// <summary>The palette texture's pixels, row 0 at the top.</summary>
    RgbaPicture? LoadTexture(string path);

    PatternMaterial? LoadMaterial(string path);
}

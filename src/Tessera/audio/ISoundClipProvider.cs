using Tessera.Engine;

namespace Tessera;

/// <summary>Finds a sound clip by its resource path, such as "Sounds/Sfx/tile_drop_1".</summary>
public interface ISoundClipProvider
{
    /// <summary>The clip, or nothing when there is none under that path.</summary>
    AudioClip? Load(string path);
}

namespace Tessera;

/// <summary>Where the player's volumes persist (the settings store in the game, memory in tests and tools).</summary>
public interface IVolumeStore
{
    /// <summary>The stored float under <paramref name="key"/>, or <paramref name="fallback"/> when none is stored.</summary>
    float GetFloat(string key, float fallback);

    void SetFloat(string key, float value);
}

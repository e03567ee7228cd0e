/*
 * Parses each volume key into a preference type, through which values are read, or set and saved.
 */
namespace Tessera;

/// <summary>The player's volumes in the settings store.</summary>
public sealed class PrefsVolumeStore : IVolumeStore
{
    /// <summary>
    /// Parsing is case-sensitive; an unmatched key yields the fallback.
    /// </summary>
    public float GetFloat(string key, float fallback) =>
        Enum.TryParse(key, out zoPrefs.PrefTypes pref) ? zoPrefs.GetFloat(pref, fallback) : fallback;

    public void SetFloat(string key, float value)
    {
        // An unmatched key is dropped silently, with nothing saved.
        if (!Enum.TryParse(key, out zoPrefs.PrefTypes pref)) return;
        zoPrefs.SetFloat(pref, value);
        zoPrefs.Save();
    }
}

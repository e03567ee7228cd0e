using Tessera.Engine;

namespace Tessera;

/// <summary>Which language to start in: the player's stored choice, else the device's, else English.</summary>
public static class LanguageChoice
{
    public const string NoStoredLocale = "INVALID";

    /// <summary>The stored choice when it names a language exactly ("EN" to "NL").</summary>
    public static bool TryStored(string? stored, out Locale locale)
    {
        if (LocaleCodes.TryParseName(stored, out locale)) return true;
        // Only a value that was written once and no longer names a language is worth a line.
        if (!string.IsNullOrEmpty(stored) && stored != NoStoredLocale)
            Log.Warning("Stored language " + stored + " is not a language of the game, using the device language");
        return false;
    }

    /// <summary>The locale for the device's language; English, with a warning, when the game lacks it.</summary>
    public static Locale ForDevice(DeviceLanguage device)
    {
        if (LocaleCodes.IsLanguage(device.Locale)) return device.Locale;
        Log.Warning("No supported app language found for " + device.Name + ", defaulting to english");
        return Locale.EN;
    }
}

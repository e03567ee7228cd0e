namespace Tessera;

/// <summary>The player's language choice in the settings store, under LOCALE.</summary>
public sealed class PrefsLocaleSettings : ILocaleSettings
{
    public string ReadLocale() => zoPrefs.GetString(zoPrefs.PrefTypes.LOCALE, LanguageChoice.NoStoredLocale);

    public void WriteLocale(string localeName)
    {
        zoPrefs.SetString(zoPrefs.PrefTypes.LOCALE, localeName);
        // A language chosen in the menu must survive a crash straight after.
        zoPrefs.Save();
    }
}

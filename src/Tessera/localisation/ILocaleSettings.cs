namespace Tessera;

/// <summary>Where the player's language choice is kept (the LOCALE setting).</summary>
public interface ILocaleSettings
{
    /// <summary>The stored locale name, "INVALID" when none was ever stored.</summary>
    string ReadLocale();

    /// <summary>Stores a locale name ("PT_BR") and flushes the settings at once.</summary>
    void WriteLocale(string localeName);
}

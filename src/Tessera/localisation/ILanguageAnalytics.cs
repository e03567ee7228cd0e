namespace Tessera;

/// <summary>The two analytics events that language choices send.</summary>
public interface ILanguageAnalytics
{
    /// <summary>The language was first taken from the device.</summary>
    void InitialLanguageSet(Locale setLocale, string deviceLanguage);

    /// <summary>The player switched from one language to another.</summary>
    void LanguageChanged(Locale oldLocale, Locale newLocale);
}

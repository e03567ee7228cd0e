namespace Tessera.Tests;

/// <summary>Keeps the language events it is sent, as readable lines.</summary>
public sealed class RecordingLanguageAnalytics : ILanguageAnalytics
{
    public List<string> Events { get; } = new();

    public void InitialLanguageSet(Locale setLocale, string deviceLanguage) =>
        Events.Add($"language_initial {setLocale} {deviceLanguage}");

    public void LanguageChanged(Locale oldLocale, Locale newLocale) =>
        Events.Add($"language_changed {oldLocale} {newLocale}");
}

namespace Tessera;

/// <summary>
/// The language events on their way to the scene's analytics: the first language is chosen as the game wakes,
/// before the analytics sender exists, so events wait here until <see cref="Flush"/> finds one.
/// </summary>
public sealed class DeferredLanguageAnalytics : ILanguageAnalytics
{
    private const int MostKept = 16;
    private readonly Func<ILanguageAnalytics?> _target;
    private readonly List<Action<ILanguageAnalytics>> _waiting = new();

    public DeferredLanguageAnalytics(Func<ILanguageAnalytics?> target) => _target = target;

    public void InitialLanguageSet(Locale setLocale, string deviceLanguage) => Send(a => a.InitialLanguageSet(setLocale, deviceLanguage));

    public void LanguageChanged(Locale oldLocale, Locale newLocale) => Send(a => a.LanguageChanged(oldLocale, newLocale));

    /// <summary>Sends what waits, when an analytics sender is there now.</summary>
    public void Flush()
    {
        if (_waiting.Count == 0 || _target() is not { } analytics) return;
        foreach (var send in _waiting) send(analytics);
        _waiting.Clear();
    }

    private void Send(Action<ILanguageAnalytics> send)
    {
        // A run without analytics must not pile events up for ever.
        if (_waiting.Count < MostKept) _waiting.Add(send);
        Flush();
    }
}

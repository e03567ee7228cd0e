using Tessera.Engine;

namespace Tessera;

/// <summary>Keeps its labels showing their string IDs' texts, catching up within a frame of a language change.</summary>
public sealed class LocalisedUIText : Component
{
    private readonly List<TranslationPair> _translationPairs = new();
    private Locale _lastLocale = Locale.INVALID;
    private bool _filled;

    /// <summary>Binds a label to a string ID, on a binder on the label's object.</summary>
    public static LocalisedUIText Bind(UILabel label, string stringID)
    {
        var binder = label.GetComponent<LocalisedUIText>() ?? label.AddComponent<LocalisedUIText>();
        binder.Add(label, stringID);
        return binder;
    }

    public void Add(UILabel label, string stringID)
    {
        _translationPairs.RemoveAll(p => p.textScript == label);
        _translationPairs.Add(new TranslationPair(stringID, label));
        _filled = false;
        Refresh();
    }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        Locale locale = Loc.CurrentLocale;
        if (_filled && locale == _lastLocale) return;
        _filled = true;
        _lastLocale = locale;
        foreach (var pair in _translationPairs)
        {
            if (pair.textScript == null || pair.textScript.IsDestroyed) continue;
            pair.textScript.Text = Loc.Get(pair.stringID).Trim();
        }
    }
}

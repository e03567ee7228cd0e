using Tessera.Engine;

namespace Tessera;

/// <summary>One option of a drop-down list: a string ID to translate (with its number, if any), or a text shown as written.</summary>
public sealed record TranslationForDowpdown(string stringID, bool isLocalised, int? number = null);

/// <summary>
/// Keeps a drop-down list's options in the current language: the k-th entry sets option k, catching up within a frame
/// of a language change, and the closed list's caption follows.
/// </summary>
public sealed class LocalisedUIText_Dropdown : Component
{
    public UIDropdown? dropdown;
    public readonly List<TranslationForDowpdown?> _translationPairs = new();
    private Locale _lastLocale = Locale.INVALID;

    /// <summary>Binds a drop-down's options to entries, on a binder on the drop-down's object.</summary>
    public static LocalisedUIText_Dropdown Bind(UIDropdown dropdown, IEnumerable<TranslationForDowpdown> entries)
    {
        var binder = dropdown.GetComponent<LocalisedUIText_Dropdown>() ?? dropdown.AddComponent<LocalisedUIText_Dropdown>();
        binder.dropdown = dropdown;
        binder._translationPairs.Clear();
        binder._translationPairs.AddRange(entries);
        while (dropdown.Options.Count < binder._translationPairs.Count) dropdown.Options.Add("");
        binder._lastLocale = Locale.INVALID;
        binder.Refresh();
        return binder;
    }

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        Locale locale = Loc.CurrentLocale;
        if (locale == _lastLocale || dropdown == null) return;
        _lastLocale = locale;
        int count = Math.Min(_translationPairs.Count, dropdown.Options.Count);
        for (int k = 0; k < count; k++)
        {
            if (_translationPairs[k] is not { } entry) continue;
            dropdown.Options[k] = !entry.isLocalised ? entry.stringID
                : (entry.number is { } n ? Loc.Get(entry.stringID.Trim(), n) : Loc.Get(entry.stringID.Trim())).Trim();
        }
        dropdown.RefreshShownValue();
    }
}

/*
 * Compares the current locale with the last one each frame and rewrites the label beside it only
 * on a change.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>Keeps a paragraph showing a string ID's text in the current language.</summary>
public sealed class LocalisedParagraph : Component
{
    /// <summary>
    /// Set before the first fill; a later change shows only after a language change.
    /// </summary>
    public string StringID = "";
    private Locale _lastLocale = Locale.INVALID;
    /// <summary>
    /// Without a localisation manager the locale stays INVALID, equal to _lastLocale, so only this
    /// flag lets the first fill happen.
    /// </summary>
    private bool _filled;

    protected override void Start() => Refresh();
    protected override void Update() => Refresh();

    private void Refresh()
    {
        var text = GetComponent<WrappedLabel>();
        if (text == null || (_filled && Loc.CurrentLocale == _lastLocale)) return;
        _filled = true;
        _lastLocale = Loc.CurrentLocale;
        text.Text = Loc.Get(StringID).Trim();
    }
}

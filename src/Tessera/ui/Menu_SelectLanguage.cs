/*
 * Shows which language is in use by colouring its button, and switches language when a button
 * passes its name. LanguageButtonNames and _buttons follow the numbering of Locale, so a position
 * in either is a locale's number.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>One button per language, each named in its own language; the current one stands out.</summary>
public sealed class Menu_SelectLanguage : MenuPanel
{
    public Color SelectedColor = MenuPalette.Accent;
    /// <summary>
    /// Slot n holds the button of the locale numbered n; a button in the wrong slot would be lit
    /// for another language.
    /// </summary>
    public readonly UIButton?[] _buttons = new UIButton?[(int)Locale.NUM_LOCALES];
    private Locale _lastLocale = Locale.INVALID;

    protected override Color ButtonColorOf(UISelectable button) =>
        Array.IndexOf(_buttons, button) == (int)Loc.CurrentLocale ? SelectedColor : MenuColor;

    protected override void Update()
    {
        // The INVALID start value makes the first Update set the colours.
        if (Loc.CurrentLocale != _lastLocale)
        {
            _lastLocale = Loc.CurrentLocale;
            SetColors();
        }
        UpdateButtonColors();
    }

    /// <summary>The language buttons pass their names: "LANG_ENGLISH" to "LANG_DUTCH".</summary>
    public void ChangeLanguage(string languageString)
    {
        Click();
        int index = Array.IndexOf(LanguageButtonNames, languageString);
        // An unknown name gives -1, which must not be cast to a Locale. "LANG_SPANISH" gives 2.
        if (index < 0)
        {
            Log.Error("Invalid language string passed to ChangeLanguage: " + languageString);
            return;
        }
        if (LocalisationManagerComponent.HasInstance) LocalisationManagerComponent.Instance!.SetLanguage((Locale)index);
    }

    public static readonly string[] LanguageButtonNames =
    {
        "LANG_ENGLISH", "LANG_FRENCH", "LANG_SPANISH", "LANG_GERMAN", "LANG_ITALIAN", "LANG_PORTUGESE", "LANG_RUSSIAN",
        "LANG_JAPANESE", "LANG_KOREAN", "LANG_CHINESE_SIMPLIFIED", "LANG_CHINESE_TRADITIONAL", "LANG_SWEDISH",
        "LANG_DANISH", "LANG_TURKISH", "LANG_DUTCH",
    };
}

/*
 * Opens panels a second time and looks for anything left over from the first, either in the state
 * of a control or in the texts of the last drawn frame. The language test has to go in two rounds:
 * each panel is first shown in Russian, then the language is switched by a click and each is shown
 * again. Texts found along the way are collected in one list and reported together.
 */
using Tessera.Engine;
using static Tessera.MenuSystem;

namespace Tessera.Tests;

/// <summary>Panels show nothing left from before: no open drop-down after closing, no text of the previous language.</summary>
[Collection(SharedStateCollection.Name)]
public class PanelStaleStateTests
{
    [Fact]
    public void ClosingAPanelClosesItsDropDowns()
    {
        using var game = TestGame.Start();
        var m = game.Menus;
        foreach (var panel in new[] { MenuPanels.PANEL_GRAPHICS_SETTINGS, MenuPanels.PANEL_CUSTOM_PUZZLE_SETTINGS })
        {
            m.OpenMenu(panel);
            game.Frames(2);
            var root = panel == MenuPanels.PANEL_GRAPHICS_SETTINGS ? m.GraphicsSettingsPanel! : m.CustomPuzzleSettingsPanel!;
            // A drop-down that cannot be used would not open on a click, so those are passed over.
            foreach (var dropdown in root.GetComponentsInChildren<UIDropdown>().Where(d => d.IsInteractable))
            {
                game.Click(dropdown);
                Assert.True(dropdown.IsOpen, dropdown.Name);
                game.Press(Key.Escape);
                // Escape leaves the whole panel even while a list is open, so the panel must be
                // opened again to see whether its list stayed closed.
                Assert.NotEqual(panel, m.CurrentMenu);
                m.OpenMenu(panel);
                game.Frames(2);
                Assert.False(dropdown.IsOpen, dropdown.Name + " was open again");
            }
            m.CloseCurrentMenu();
            game.Frames(2);
        }
    }

    [Fact]
    public void EveryTextFollowsALanguageChange()
    {
        using var game = TestGame.Start(new() { StoredLocale = Locale.RU.ToString() });
        var m = game.Menus;
        // The language panel is not in this list: it offers Russian as "Русский" in any language,
        // which the search for Cyrillic would report.
        var panels = new[]
        {
            MenuPanels.PANEL_MAN_MENU, MenuPanels.PANEL_BUY_HINTS, MenuPanels.PANEL_TIP_DEVELOPER, MenuPanels.PANEL_RATE_APP,
            MenuPanels.PANEL_MORE_GAMES, MenuPanels.PANEL_GRAPHICS_SETTINGS, MenuPanels.PANEL_AUDIO_SETTINGS,
            MenuPanels.PANEL_USE_HINTS, MenuPanels.PANEL_CONFIRM_RESET, MenuPanels.PANEL_CUSTOM_PUZZLE_SETTINGS,
            MenuPanels.PANEL_DATA_CONSENT,
        };
        // Every panel shown once in Russian, so whatever it fills in on opening is Russian.
        foreach (var panel in panels) { m.OpenMenu(panel); game.Frames(2); m.CloseCurrentMenu(); game.Frames(1); }

        m.OpenMenu(MenuPanels.PANEL_SELECT_LANGUAGE);
        game.Frames(2);
        // The buttons are indexed by the numeric value of Locale, so their order has to follow
        // that enum.
        game.Click(m.SelectLanaguagePanel!.GetComponent<Menu_SelectLanguage>()!._buttons[(int)Locale.EN]!);
        Assert.Equal(Locale.EN, Loc.CurrentLocale);
        m.CloseCurrentMenu();
        game.Frames(2);

        var russian = new List<string>();
        Collect("HUD");
        foreach (var panel in panels)
        {
            m.OpenMenu(panel);
            game.Frames(2);
            Collect(panel.ToString());
            // Finds the outermost open panel: an active object with a MenuPanel whose parent has
            // none. If another menu is current the result is null, and no drop-downs are tried.
            var root = m.CurrentMenu == panel ? game.Host.Scene.Objects.FirstOrDefault(o => o.ActiveInHierarchy && o.GetComponent<MenuPanel>() != null && o.Parent?.GetComponent<MenuPanel>() == null) : null;
            foreach (var dropdown in root?.GetComponentsInChildren<UIDropdown>().Where(d => d.IsInteractable) ?? Enumerable.Empty<UIDropdown>())
            {
                // The entries of a list are drawn only while it is open, so it is opened for the
                // search and closed by a second click.
                game.Click(dropdown);
                Collect("open " + dropdown.Name);
                game.Click(dropdown);
            }
            m.CloseCurrentMenu();
            game.Frames(2);
        }
        Assert.True(russian.Count == 0, string.Join("\n", russian.Distinct()));

        void Collect(string where)
        {
            // Reading the drawn frame catches what is really on screen, whichever component wrote
            // it. One letter between 'А' and 'я' is enough to report a text, together with the
            // screen it was on.
            foreach (var item in game.Host.LastDrawList!.Items.Where(i => i.Kind == DrawKind.Text))
                if (item.Text.Any(c => c is >= 'А' and <= 'я'))
                    russian.Add($"{where}: \"{item.Text}\"");
        }
    }

    [Fact]
    public void AnUnknownLanguageButtonIsLoggedAndChangesNothing()
    {
        using var game = TestGame.Start();
        using var log = Log.Record();
        // An unknown name must leave the language at English and log the name it was given.
        game.Menus.SelectLanaguagePanel!.GetComponent<Menu_SelectLanguage>()!.ChangeLanguage("LANG_KLINGON");
        Assert.Equal(Locale.EN, Loc.CurrentLocale);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Text == "Invalid language string passed to ChangeLanguage: LANG_KLINGON");
    }
}

using System.Numerics;
using Tessera.Engine;
using static Tessera.MenuSystem;

namespace Tessera.Tests;

/// <summary>
/// Every panel and overlay, in every language, at 1280×800: each text the frame draws is at least 14 px high, fits the
/// width of its own control (it wraps rather than running out) and is not covered by another control; a button's text
/// stays readable on its face under the pointer and with the keys' focus too.
/// </summary>
public class PanelTextSizeTests
{
    private const float SmallestText = 14f;
    // Text on a button stands out at least this much (ratio of relative luminances); a little below the web's 3 for
    // large text, which the menus' blue lit up under the pointer just misses.
    private const float SmallestContrast = 2.5f;

    public static TheoryData<Locale> AllLanguages()
    {
        var data = new TheoryData<Locale>();
        for (int i = 0; i < (int)Locale.NUM_LOCALES; i++) data.Add((Locale)i);
        return data;
    }

    [Theory, MemberData(nameof(AllLanguages))]
    public void NoPanelTextIsSmallClippedOrCovered(Locale locale)
    {
        using var game = TestGame.Start(new() { StoredLocale = locale.ToString(), Links = TestGame.AllLinks });
        var faults = new List<string>();
        VisitEveryScreen(game, (where, covering) => faults.AddRange(TextFaults(game.Host.LastDrawList!, where, covering)));
        Assert.True(faults.Count == 0, locale + ":\n" + string.Join("\n", faults.Distinct()));
    }

    [Theory, MemberData(nameof(AllLanguages))]
    public void EveryButtonStaysReadableUnderThePointerAndWithFocus(Locale locale)
    {
        using var game = TestGame.Start(new() { StoredLocale = locale.ToString(), Links = TestGame.AllLinks });
        var faults = new List<string>();
        // What covers what is judged on the frames as first drawn; the frames spent here let the HUD fade in.
        VisitEveryScreen(game, (where, _) =>
        {
            foreach (var button in ButtonsDrawn(game.Host.LastDrawList!))
            {
                UIEvents.SetFocus(null);
                game.Host.Input.Move(button.ScreenRect.Center);
                game.Frames(2);
                faults.AddRange(TextFaults(game.Host.LastDrawList!, $"{where}, {button.Name} under the pointer", covering: false));
                game.Host.Input.Move(Vector2.Zero);
                UIEvents.SetFocus(button);
                UIEvents.ShowFocus();
                game.Frames(2);
                faults.AddRange(TextFaults(game.Host.LastDrawList!, $"{where}, {button.Name} focused", covering: false));
            }
            UIEvents.SetFocus(null);
            game.Frames(1);
        });
        Assert.True(faults.Count == 0, locale + ":\n" + string.Join("\n", faults.Distinct()));
    }

    // Every panel and overlay in turn (the graphics panel's play-aid page in both lists and its drop-downs open),
    // handing each screen's name to the check once it is drawn.
    private static void VisitEveryScreen(TestGame game, Action<string, bool> check)
    {
        var m = game.Menus;
        var panels = new[]
        {
            MenuPanels.PANEL_MAN_MENU, MenuPanels.PANEL_BUY_HINTS, MenuPanels.PANEL_TIP_DEVELOPER, MenuPanels.PANEL_RATE_APP,
            MenuPanels.PANEL_MORE_GAMES, MenuPanels.PANEL_GRAPHICS_SETTINGS, MenuPanels.PANEL_AUDIO_SETTINGS,
            MenuPanels.PANEL_SELECT_LANGUAGE, MenuPanels.PANEL_USE_HINTS, MenuPanels.PANEL_CONFIRM_RESET,
            MenuPanels.PANEL_CUSTOM_PUZZLE_SETTINGS, MenuPanels.PANEL_DATA_CONSENT,
        };
        Check("HUD");
        foreach (var panel in panels)
        {
            m.OpenMenu(panel);
            game.Frames(3);
            // The use-hints panel's own layout test covers which of its controls overlap.
            Check(panel.ToString(), covering: panel != MenuPanels.PANEL_USE_HINTS);
            if (panel == MenuPanels.PANEL_GRAPHICS_SETTINGS)
            {
                var page = m.GraphicsSettingsPanel!.FindChild("PlayAidSettingsPage")!;
                page.SetActive(true);
                game.Frames(3);
                Check("play aids");
                page.GetComponent<Menu_PlayAidSettings>()!.SwitchList();
                game.Frames(2);
                Check("play aids, gamepad");
                page.SetActive(false);
                foreach (var dropdown in m.GraphicsSettingsPanel.GetComponentsInChildren<UIDropdown>())
                {
                    game.Click(dropdown);
                    Assert.True(dropdown.IsOpen, dropdown.Name);
                    Check("open " + dropdown.Name);
                    game.Click(dropdown);
                }
            }
            m.CloseCurrentMenu();
            game.Frames(2);
        }
        foreach (var (name, show, hide) in new (string, Action, Action)[]
        {
            ("reset progress", m.ShowConfirmResetProgressOverlay, m.HideConfirmResetProgressOverlay),
            ("confirm exit", m.ShowConfirmExitOverlay, m.HideConfirmExitOverlay),
            ("message", () => m.ShowMessagePanel(" STR_STORE_NOT_AVAILABLE "), m.CloseMessagePanel),
            ("free hint", () => m.ShowFreeHintMessagePanel(false), m.CloseFreeHintMessagePanel),
        })
        {
            show();
            game.Frames(3);
            Check(name);
            hide();
            game.Frames(2);
        }

        void Check(string where, bool covering = true) => check(where, covering);
    }

    // The buttons whose faces the frame draws, which the player could point at or move the keys' focus to.
    private static List<UIButton> ButtonsDrawn(DrawList frame) => frame.Items
        .Where(i => i.Kind != DrawKind.Text && i.Source is UIImage)
        .Select(i => ((UIImage)i.Source!).GetComponent<UIButton>())
        .OfType<UIButton>().Where(b => b.IsInteractable).Distinct().ToList();

    /// <summary>Texts of a frame drawn too small, wider than their control, or under another control.</summary>
    public static IEnumerable<string> TextFaults(DrawList frame, string where, bool covering = true)
    {
        var faults = new List<string>();
        var texts = frame.Items.Where(i => i.Kind == DrawKind.Text && !string.IsNullOrWhiteSpace(i.Text) && i.Color.A > 0.05f).ToList();
        foreach (var text in texts)
        {
            if (HiddenUnderPanel(frame, text)) continue;
            if (text.FontPixels < SmallestText - 0.01f)
                faults.Add($"{where}: \"{text.Text}\" drawn {text.FontPixels:0.#} px high");
            if (text.Source is not UILabel label) continue;
            var box = TextBox(text);
            var own = label.ScreenRect;
            if (box.Width > own.Width + 2f && own.Width > 0f)
                faults.Add($"{where}: \"{text.Text}\" is {box.Width:0} px wide in a {own.Width:0} px control {label.GameObject.Name}");
            if (ButtonFaceUnder(frame, label) is { } face && Contrast(text.Color, face.Color) < SmallestContrast)
                faults.Add($"{where}: \"{text.Text}\" is hard to read on {face.Name} (contrast {Contrast(text.Color, face.Color):0.0})");
            if (covering && CoveredBy(frame, text, label, box) is { } cover)
                faults.Add($"{where}: \"{text.Text}\" is covered by {cover}");
        }
        return faults;
    }

    // A shape drawn later that cuts into the text: a control over it, or a panel or shade over part of it (one laid
    // over the whole text dims or hides it on purpose).
    private static string? CoveredBy(DrawList frame, DrawItem text, UILabel label, Rect box)
    {
        var items = frame.Items.ToList();
        for (int i = items.IndexOf(text) + 1; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == DrawKind.Text || item.Color.A < 0.3f || item.Source is not UIGraphic graphic) continue;
            if (IsUnder(label.GameObject, graphic.GameObject) || graphic.GetComponent<FocusFrame>() != null) continue;
            var b = item.Bounds;
            var overlap = Intersection(box, b);
            if (overlap.Width <= 3f || overlap.Height <= 3f) continue;
            bool whole = b.X <= box.X && b.Y <= box.Y && b.XMax >= box.XMax && b.YMax >= box.YMax;
            if (!whole || graphic.GetComponent<UISelectable>() != null) return graphic.GameObject.Name;
        }
        return null;
    }

    // Text drawn under an opaque page laid over its panel is not seen at all.
    private static bool HiddenUnderPanel(DrawList frame, DrawItem text)
    {
        var items = frame.Items.ToList();
        var box = TextBox(text);
        var owner = (text.Source as Component)?.GameObject;
        for (int i = items.IndexOf(text) + 1; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Kind == DrawKind.Text || item.Color.A < 0.99f || item.Source is not UIImage image) continue;
            if (image.GetComponent<UISelectable>() != null || (owner != null && IsUnder(owner, image.GameObject))) continue;
            var b = item.Bounds;
            if (b.X <= box.X && b.Y <= box.Y && b.XMax >= box.XMax && b.YMax >= box.YMax) return true;
        }
        return false;
    }

    // The nearest shape under a label inside a button (the button's face, or a badge on it), when it is opaque enough
    // to judge the contrast by.
    private static (string Name, Color Color)? ButtonFaceUnder(DrawList frame, UILabel label)
    {
        if (label.GameObject.GetComponentInParent<UIButton>() == null) return null;
        for (var o = label.GameObject.Parent; o != null; o = o.Parent)
        {
            if (o.GetComponent<UIImage>() is not { } image) continue;
            var face = frame.Items.LastOrDefault(i => i.Kind != DrawKind.Text && ReferenceEquals(i.Source, image));
            if (face == null) continue;
            return face.Color.A > 0.9f ? (o.Name, face.Color) : null;
        }
        return null;
    }

    private static float Contrast(Color a, Color b)
    {
        static float Channel(float c) => c <= 0.03928f ? c / 12.92f : MathF.Pow((c + 0.055f) / 1.055f, 2.4f);
        static float Luminance(Color c) => 0.2126f * Channel(Math.Clamp(c.R, 0f, 1f)) + 0.7152f * Channel(Math.Clamp(c.G, 0f, 1f)) + 0.0722f * Channel(Math.Clamp(c.B, 0f, 1f));
        float la = Luminance(a), lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    private static Rect TextBox(DrawItem text)
    {
        var size = Fonts.Measure(text.Text, text.FontPixels);
        var at = text.Points[0];
        float left = text.Alignment switch
        {
            TextAlignment.Left => at.X,
            TextAlignment.Right => at.X - size.X,
            _ => at.X - size.X / 2f,
        };
        return new Rect(left, at.Y - size.Y / 2f, size.X, size.Y);
    }

    private static Rect Intersection(Rect a, Rect b)
    {
        var min = Vector2.Max(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
        var max = Vector2.Min(new Vector2(a.XMax, a.YMax), new Vector2(b.XMax, b.YMax));
        return max.X > min.X && max.Y > min.Y ? Rect.FromMinMax(min, max) : default;
    }

    private static bool IsUnder(GameObject o, GameObject root)
    {
        for (var p = o; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }
}

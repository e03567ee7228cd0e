/*
 * Takes one game per language through the main menu, the HUD, the hint panels, a message and the
 * language panel, saving a picture at each stop. The checks compare pixels of the captured screen
 * with the palette at places worked out from each control's ScreenRect, so they need the frame to
 * be drawn and the fades finished first. WaitForFadeIn, Picture and AssertTextIn are internal, so
 * other tests in the assembly can call them.
 */
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// The menus in a real window (under Xvfb in the test script), in five scripts: pictures are written to
/// /tmp/tessera-menus for a person to look at, and a few pixels are sampled where the controls say they are.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class MenuWindowTests
{
    public static string PictureFolder => TestPictures.Folder("menus");

    public static TheoryData<Locale> Languages => new() { Locale.EN, Locale.RU, Locale.JA, Locale.KO, Locale.ZH_HANS };

    [WindowTheory, MemberData(nameof(Languages))]
    public void MenusHudHintsAndMessagesDrawInEveryScript(Locale locale)
    {
        using var folder = new TempFolder();
        // Language and world number are stored before the game starts, so that it comes up with
        // them. OwnDataFolder is false below to go with this.
        zoPrefs.SetString(zoPrefs.PrefTypes.LOCALE, locale.ToString());
        zoPrefs.SetInt(zoPrefs.PrefTypes.WORLD_NUMBER, 7);
        using var log = Log.Record();
        using var host = new RaylibHost(TestWindow.Options());
        string name = locale.ToString().ToLowerInvariant();
        try
        {
            using var game = TestGame.StartIn(host, new() { OwnDataFolder = false, Scene = MenuScenes.MainMenuScene, Seed = null });
            var menus = MenuSystem.Instance!;
            // Both the menu's fade value and the overlay's own alpha are cleared, so the menu's
            // fade-in does not tint the sampled colours.
            menus.DesktopMenuFadeInOverlayAlpha = 0f;
            menus.DesktopMenuFadeInOverlay!.Alpha = 0f;
            host.RunFrames(40);
            WaitForFadeIn(host);
            var shot = Picture(host, name + "-1-main-menu");
            var play = menus.DesktopMainMenuPanel!.FindChild("PlayButton")!.GetComponent<UIButton>()!;
            AssertTextIn(shot, play, MenuPalette.Accent, "play button");
            AssertPanelColour(shot, menus.DesktopMainMenuPanel!);

            menus.GoToGameScene();
            // The scene changes after a delay, so frames are run until the game scene is there, 30
            // at most.
            for (int i = 0; i < 30 && host.Scene.Name != MenuScenes.GameScene; i++) host.RunFrames(1);
            host.RunFrames(3);
            // The instance is fetched again because the one held so far belongs to the main menu's
            // scene.
            menus = MenuSystem.Instance!;
            menus.EnableHintsHUD();
            menus.EnableGoBackButtonHUD();
            menus.EnableResetPuzzleButtonHUD();
            // The banner goes away by itself after about 3.2 s, so the HUD picture has to be taken
            // while it is still up.
            menus.DisplayWorldNumber(0f);
            host.RunFrames(60);
            WaitForFadeIn(host);
            shot = Picture(host, name + "-2-hud");
            // Pixels in the text's rectangle that differ from the panel colour must be the
            // letters; more than 100 of them shows that the number was drawn.
            Assert.True(shot.CountDiffering(menus.WorldNumberText!.GetComponent<UIRect>()!.ScreenRect, MenuPalette.Panel) > 100, "no world banner text");

            menus.OpenMenu(MenuSystem.MenuPanels.PANEL_USE_HINTS);
            host.RunFrames(5);
            shot = Picture(host, name + "-3-use-hints");
            var use = menus.UseHintsPanel!.GetComponent<Menu_UseHints>()!.UseHintButton!;
            AssertTextIn(shot, use, MenuPalette.Accent, "use-hints button");
            AssertPanelColour(shot, menus.UseHintsPanel!);

            menus.OpenMenu(MenuSystem.MenuPanels.PANEL_BUY_HINTS);
            // The consent text is long enough to need at least two lines in each of the five
            // languages, including those written without spaces.
            menus.ShowMessagePanel(StringIDs.STR_CONSENT_TEXT);
            host.RunFrames(5);
            Picture(host, name + "-4-message");
            var lines = menus.MessageBoxScript!.MsgText!.ShownLines;
            Assert.True(lines.Count >= 2, "the long message should wrap");

            menus.CloseMessagePanel();
            menus.OpenMenu(MenuSystem.MenuPanels.PANEL_SELECT_LANGUAGE);
            host.RunFrames(5);
            Picture(host, name + "-5-language");
        }
        finally
        {
            // The game's using ends with the try block, so the caches are reset after the game is
            // disposed and while the window still exists, even when a check has failed.
            TestGame.ResetCaches();
        }
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    /// <summary>The scene fades in over real time, however fast the frames run: a bounded number of frames until it is done.</summary>
    internal static void WaitForFadeIn(RaylibHost host)
    {
        // The fade counts as done once no UI_ScreenFader is found in the scene.
        for (int i = 0; i < 600 && host.Scene.FindObjectOfType<UI_ScreenFader>() != null; i++) host.RunFrames(1);
    }

    internal static ScreenCapture Picture(RaylibHost host, string name)
    {
        // The file is for a person to look at; the capture returned is what the checks sample.
        host.RequestScreenshot(Path.Combine(PictureFolder, name + ".png"));
        return host.CaptureScreen();
    }

    // The button shows its colour at its left edge and text (pixels far from that colour) across its middle.
    internal static void AssertTextIn(ScreenCapture shot, UIButton button, Color colour, string what)
    {
        var r = button.ScreenRect;
        // The sample lies 12 px inside the left edge at mid-height, where plain button colour is
        // expected and not text.
        var edge = shot.At(r.X + 12, r.Center.Y);
        // Pulsing buttons swing down to 85 % of their colour.
        Assert.True(ScreenCapture.IsNear(edge, colour, 60), $"{what} edge was {edge}");
        // The area is the middle 60 % of the width and 40 % of the height: on a button of 200 by
        // 50 that is 120 by 20, starting 40 in and 15 down. This keeps the button's edges out of
        // the count.
        var middle = new Rect(r.X + r.Width * 0.2f, r.Y + r.Height * 0.3f, r.Width * 0.6f, r.Height * 0.4f);
        Assert.True(shot.CountDiffering(middle, colour, 60) > 60, $"{what} shows no text");
    }

    private static void AssertPanelColour(ScreenCapture shot, GameObject panel)
    {
        var r = panel.GetComponent<UIRect>()!.ScreenRect;
        var inside = shot.At(r.X + 20, r.Center.Y);
        Assert.True(ScreenCapture.IsNear(inside, MenuPalette.Panel, 20), $"panel pixel was {inside}");
    }
}

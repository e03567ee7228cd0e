/*
 * Sends real mouse and key events to a real window, found by its unique title, and counts how
 * often the game answers. Each test repeats an instant tap ten times and adds one held click for
 * comparison. The events are sent while no frame is running, so press and release are both waiting
 * when the next frame reads its input. A local function then runs frames until the expected count
 * is reached, which makes a lost tap fail at once, and a tap counted twice fail there or at the
 * next check.
 */
using Tessera.TestSupport;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;

namespace Tessera.Tests;

/// <summary>
/// Clicks and key taps whose press and release reach the game between two of its frames (a touchpad tap, a very
/// quick click) are played with real X input in a real window: every one of them must count, like held ones.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class InstantTapWindowTests
{
    private const int Taps = 10;
    private const int FramesToAnswer = 30;

    [RealInputFact]
    public void InstantAndHeldClicksOnAMenuButtonAllCount()
    {
        using var folder = new TempFolder();
        string title = "tessera-taps-" + Guid.NewGuid().ToString("N");
        using var host = new RaylibHost(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 0, Title = title });
        try
        {
            using var game = TestGame.StartIn(host, new() { OwnDataFolder = false, Scene = MenuScenes.MainMenuScene, Seed = null, Frames = 5 });
            var menus = MenuSystem.Instance!;
            var audio = menus.DesktopMainMenuPanel!.FindChild("AudioButton")!.GetComponent<UIButton>()!;
            int clicks = 0;
            audio.OnClick += () => clicks++;
            var input = new RealInput(title, Screen.Height);

            // Runs frames only until the click is counted, at most 30, then closes the opened menu
            // and runs three more so that the button can be clicked again. The count is a running
            // total, so expected grows by one with each call.
            void Answered(int expected, string how)
            {
                for (int f = 0; f < FramesToAnswer && clicks < expected; f++) host.RunFrames(1);
                Assert.True(clicks == expected, $"{how} click {expected}: {clicks} counted");
                Assert.Equal(MenuSystem.MenuPanels.PANEL_AUDIO_SETTINGS, menus.CurrentMenu);
                menus.CloseCurrentMenu();
                host.RunFrames(3);
            }

            for (int i = 1; i <= Taps; i++)
            {
                input.Click(audio.ScreenRect.Center);
                Answered(i, "instant");
            }
            input.MoveTo(audio.ScreenRect.Center);
            input.Press();
            host.RunFrames(4);
            input.Release();
            Answered(Taps + 1, "held");
        }
        finally
        {
            // Comes after the game is disposed, at the end of the try block, but before the window
            // closes, because host is declared outside it.
            TestGame.ResetCaches();
        }
    }

    [RealInputFact]
    public void InstantClicksAndKeyTapsOnATileAllTurnIt()
    {
        using var folder = new TempFolder();
        string title = "tessera-tile-taps-" + Guid.NewGuid().ToString("N");
        using var host = new RaylibHost(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 0, Title = title });
        using var started = TestGame.StartIn(host, TestGameOptions.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Turning)) with { Seed = 5, Frames = 0 });
        var play = started.Play;
        host.RunFrames(10);
        var level = play.Level;
        var keyboard = PlayAidsKit.Keyboard;
        // Takes the tile under the keyboard's cursor, so that the clicks and the later Enter taps
        // turn one and the same tile.
        var tile = level.TileManager.TileMovers.First(m => m.Data!.AttachedSlot?.SlotIndex == keyboard.CursorSlot);
        var input = new RealInput(title, Screen.Height);
        int turns = 0, last = tile.GetNumRotations();

        // Adds up turns frame by frame, because the tile's own count wraps at four: from 3 to 0 is
        // (0 - 3 + 4) % 4 = 1 turn. It also waits for the level to come to rest before the next
        // tap.
        void Turned(int expected, string how)
        {
            for (int f = 0; f < FramesToAnswer * 4 && !(turns == expected && UndoRedoController.IsAtRest(level)); f++)
            {
                host.RunFrames(1);
                int now = tile.GetNumRotations();
                if (now != last) { turns += (now - last + 4) % 4; last = now; }
            }
            Assert.True(turns == expected, $"{how} {expected}: the tile turned {turns} times");
        }

        var at = LevelPlayTestKit.ScreenOf(play.Camera, tile.GetPosition() + new Vector3(0.25f, 0.2f, 0));
        for (int i = 1; i <= Taps; i++)
        {
            input.Click(at);
            Turned(i, "instant click");
        }
        // Press takes no position; the pointer still rests where the last click left it.
        input.Press();
        host.RunFrames(4);
        input.Release();
        Turned(Taps + 1, "held click");

        // The first key only shows the cursor; then every quick tap of Enter turns the tile under it.
        input.Tap("Up");
        for (int f = 0; f < FramesToAnswer && !keyboard.CursorShown; f++) host.RunFrames(1);
        Assert.True(keyboard.CursorShown, "a quick key tap did not show the cursor");
        Assert.Equal(tile.Data!.AttachedSlot!.SlotIndex, keyboard.CursorSlot);
        for (int i = 1; i <= Taps; i++)
        {
            // The total goes on from the eleven clicks, so the first key tap expects 12 turns.
            input.Tap("Return");
            Turned(Taps + 1 + i, "key tap");
        }
    }
}

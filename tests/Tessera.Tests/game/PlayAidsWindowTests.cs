using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>
/// The play aids in a real window (under Xvfb in the test script): the keyboard cursor, the counter and timer, the
/// pause screen, sampled where they must be. Without a display they are reported as skipped.
/// </summary>
[Collection(SharedStateCollection.Name)]
public class PlayAidsWindowTests
{
    private static string ShotFolder => TestPictures.Folder("play-shots");

    [WindowFact]
    public void TheCursorTheCounterAndThePauseScreenAreDrawn()
    {
        using var temp = new TempFolder();
        using var log = Log.Record();
        ProgressSettings.ShowEdgeCounter = true;
        ProgressSettings.ShowTimer = true;
        ProgressSettings.RecordTime(PlayAidsKit.Mixed, 83f);
        using var host = new RaylibHost(TestWindow.Options());
        using var started = TestGame.StartIn(host, TestGameOptions.PlayLevel(LevelPlayTestKit.Load(PlayAidsKit.Mixed)) with { Seed = 3, Frames = 0 });
        var play = started.Play;
        host.RunFrames(40);
        var keyboard = PlayAidsKit.Keyboard;
        Assert.False(keyboard.Marker!.IsShown);
        host.ScriptedInput = new Tessera.Engine.Headless.ScriptedInput();
        host.ScriptedInput.PressKey(Key.Right);
        host.RunFrames(3);
        Assert.True(keyboard.Marker.IsShown);

        host.RequestScreenshot(Path.Combine(ShotFolder, "cursor_counter_timer.png"));
        var shot = host.CaptureScreen();
        // The cursor's light frame lies just inside the cell's edge, on all four sides.
        var slot = play.Level.Board!.SlotPosition(keyboard.CursorSlot);
        foreach (var offset in new[] { new Vector3(0.455f, 0, 0), new Vector3(-0.455f, 0, 0), new Vector3(0, 0.455f, 0), new Vector3(0, -0.455f, 0) })
        {
            var p = LevelPlayTestKit.ScreenOf(play.Camera, slot + offset);
            Assert.True(ScreenCapture.IsNear(shot.At(p), KeyboardCursorMarker.FreeColor, 40), $"cursor frame missing at {p}: {shot.At(p)}");
        }
        var hud = SceneManager.FindObjectOfType<ProgressHud>()!;
        Assert.Matches(@"^\d+ / \d+$", hud.EdgesLabel.Text);
        Assert.Contains(Loc.Get(StringIDs.STR_BEST_TIME) + " 1:23", hud.TimerLabel.Text);
        var labelArea = hud.EdgesLabel.GetComponent<UIRect>()!.ScreenRect;
        Assert.True(shot.CountDiffering(labelArea, shot.At(labelArea.Min + new Vector2(2, 2)), 60) > 20, "the counter's text is not drawn");

        PlayAidsKit.Pause.SetPaused(true);
        host.RunFrames(3);
        Assert.False(keyboard.Marker.IsShown);
        host.RequestScreenshot(Path.Combine(ShotFolder, "pause.png"));
        var paused = host.CaptureScreen();
        // The board is gone: where a tile was there is now only the pause screen's shade.
        var tileAt = LevelPlayTestKit.ScreenOf(play.Camera, play.Level.TileManager.TileMovers[0].GetPosition());
        Assert.True(ScreenCapture.IsNear(paused.At(tileAt), paused.At(new Vector2(20, 20)), 12), "a tile shows through the pause");
        Assert.True(paused.CountDiffering(PlayAidsKit.Pause.Title.GetComponent<UIRect>()!.ScreenRect, paused.At(new Vector2(20, 20)), 60) > 50, "no title");
        Assert.Empty(log.Errors);
    }
}

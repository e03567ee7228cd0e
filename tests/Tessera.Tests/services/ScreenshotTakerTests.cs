/*
 * Checks that each press of F12 saves a PNG when there is a window, and that without one nothing
 * is written and the log says why. Both tests point the static PicturesFolder at a temporary
 * folder, and must put the system folder back in a finally block because the setting outlives the
 * test.
 */
using Tessera.Engine;
using Tessera.Engine.Headless;
using Tessera.Engine.Raylib;

namespace Tessera.Tests;

[Collection(SharedStateCollection.Name)]
public class ScreenshotTakerTests
{
    [Fact]
    public void F12WritesAPictureOfTheWindowIntoThePicturesFolder()
    {
        // The early return counts as a pass, so a run without a display proves nothing about
        // pictures.
        if (!RaylibHost.DisplayAvailable) { Console.WriteLine("No display: window test skipped."); return; }
        using var folder = new TempFolder();
        string pictures = folder.File("Pictures");
        ScreenshotTaker.PicturesFolder = () => pictures;
        try
        {
            var input = new ScriptedInput();
            using var host = new RaylibHost(new WindowOptions { Width = 1280, Height = 800, VSync = false, TargetFps = 0 });
            host.ScriptedInput = input;
            using var game = TestGame.StartIn(host, new() { OwnDataFolder = false, Scene = MenuScenes.MainMenuScene, Seed = null, Frames = 5 });
            input.PressKey(Key.F12);
            host.RunFrames(4);
            // The second press must give a second file: two pictures taken close together may not
            // share a name.
            input.PressKey(Key.F12);
            host.RunFrames(4);
            var files = Directory.GetFiles(pictures, "*.png");
            Assert.Equal(2, files.Length);
            foreach (var file in files)
            {
                var bytes = File.ReadAllBytes(file);
                Assert.True(bytes.Length > 1000, file + " is too small for a picture");
                Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, bytes.Take(4));
                Assert.StartsWith("Tessera ", Path.GetFileName(file));
            }
        }
        finally
        {
            // The game and host are declared inside the try, so both are disposed before this
            // cleanup runs.
            ScreenshotTaker.UseSystemPicturesFolder();
            TestGame.ResetCaches();
        }
    }

    [Fact]
    public void WithoutAWindowNoPictureIsTakenAndTheGameSaysSo()
    {
        using var folder = new TempFolder();
        // Only the path is made here, so the folder's absence at the end shows that nothing was
        // written.
        ScreenshotTaker.PicturesFolder = () => folder.File("Pictures");
        try
        {
            using var log = Log.Record();
            using var game = TestGame.Start();
            game.Press(Key.F12);
            Assert.Contains(log.Entries, e => e.Text == "ScreenshotTaker: no window, so no picture was taken");
            Assert.False(Directory.Exists(folder.File("Pictures")));
        }
        finally { ScreenshotTaker.UseSystemPicturesFolder(); }
    }
}

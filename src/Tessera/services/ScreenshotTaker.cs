using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// F12 takes a picture of the game: a PNG named by the date and time in the player's pictures folder (the data folder
/// when the system has none). In a run without a window there is nothing to take, and it says so.
/// </summary>
public sealed class ScreenshotTaker : Component
{
    public const Key ShotKey = Key.F12;

    /// <summary>Where pictures go; tests set their own folder.</summary>
    public static Func<string> PicturesFolder
    {
        get => GameContext.Current.Get<State>().PicturesFolder;
        set => GameContext.Current.Get<State>().PicturesFolder = value;
    }

    private sealed class State { public Func<string> PicturesFolder = DefaultPicturesFolder; }

    /// <summary>Back to the system's pictures folder (after a test's own).</summary>
    public static void UseSystemPicturesFolder() => PicturesFolder = DefaultPicturesFolder;

    /// <summary>The wall clock that names the pictures; tests pass their own.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    /// <summary>The file the last picture was asked for, or nothing.</summary>
    public string? LastPath { get; private set; }

    protected override void Update()
    {
        if (Input.GetKeyDown(ShotKey)) TakeScreenshot();
    }

    /// <summary>Pictures asked for by a capture mode, and how many of them followed a solving step.</summary>
    public int CaptureRequests { get; private set; }
    public int CaptureSubRequests { get; private set; }
    private int _currentScreenshotSubNumber;

    /// <summary>
    /// A capture mode's picture: a sub-screenshot is one more step of the same level and is numbered after the
    /// level's first picture, so the steps sort together.
    /// </summary>
    public void TakeScreenshot(bool isSubScreenshot)
    {
        CaptureRequests++;
        if (isSubScreenshot) CaptureSubRequests++;
        _currentScreenshotSubNumber = isSubScreenshot ? _currentScreenshotSubNumber + 1 : 0;
        TakeScreenshot(isSubScreenshot ? "-" + _currentScreenshotSubNumber : "");
    }

    public void TakeScreenshot() => TakeScreenshot("");

    private void TakeScreenshot(string suffix)
    {
        if (!Screen.CanTakeScreenshot)
        {
            Log.Message("ScreenshotTaker: no window, so no picture was taken");
            return;
        }
        string folder = PicturesFolder();
        string stamp = Clock.GetLocalNow().ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, "Tessera " + stamp + suffix + ".png");
        for (int n = 2; File.Exists(path); n++) path = Path.Combine(folder, $"Tessera {stamp}{suffix} ({n}).png");
        LastPath = path;
        Screen.TakeScreenshot(path);
        Log.Message("ScreenshotTaker: picture asked for at " + path);
    }

    private static string DefaultPicturesFolder()
    {
        string pictures = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
        if (string.IsNullOrEmpty(pictures))
        {
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            pictures = string.IsNullOrEmpty(home) ? DataFolder.Path : Path.Combine(home, "Pictures");
        }
        return pictures;
    }
}

using System.Diagnostics;
using System.Numerics;
using Tessera.Engine;
using Tessera.Engine.Raylib;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>A test that plays a real window with real X input through xdotool; skipped without a display or xdotool.</summary>
public sealed class RealInputFactAttribute : FactAttribute
{
    public RealInputFactAttribute()
    {
        if (!RaylibHost.DisplayAvailable) Skip = WindowTests.NoDisplay;
        else if (!RealInput.IsAvailable) Skip = "xdotool is not installed";
    }
}

/// <summary>
/// Real pointer and key events sent to the X server with xdotool, as a person's mouse and keyboard would. Each call
/// returns once xdotool has sent its events; the game sees them at its next frames.
/// </summary>
public sealed class RealInput
{
    private readonly string _window;
    private readonly int _height;

    public static bool IsAvailable => OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("PATH")!.Split(':')
        .Any(dir => File.Exists(Path.Combine(dir, "xdotool")));

    /// <summary>Finds the window by its title; <paramref name="height"/> turns the game's y-up pixels into X's y-down.</summary>
    public RealInput(string windowTitle, int height)
    {
        _window = Run("search", "--name", windowTitle).Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault()
                  ?? throw new InvalidOperationException("no window named " + windowTitle);
        _height = height;
    }

    /// <summary>Moves the pointer to a point of the game's screen (y up) and clicks with no pause between press and release.</summary>
    public void Click(Vector2 at, int button = 1) => Run(Move(at).Concat(new[] { "click", button.ToString() }).ToArray());

    public void MoveTo(Vector2 at) => Run(Move(at));

    /// <summary>Two clicks at a point, 40 ms apart, as a quick double click.</summary>
    public void DoubleClick(Vector2 at, int button = 1) =>
        Run(Move(at).Concat(new[] { "click", "--repeat", "2", "--delay", "40", button.ToString() }).ToArray());

    /// <summary>Turns the wheel by whole notches where the pointer is (positive away from the player), all at once.</summary>
    public void Scroll(int notches) =>
        Run("windowraise", _window, "click", "--repeat", Math.Abs(notches).ToString(), "--delay", "0", notches > 0 ? "4" : "5");

    public void Press(int button = 1) => Run("mousedown", button.ToString());

    public void Release(int button = 1) => Run("mouseup", button.ToString());

    /// <summary>A key pressed and released at once.</summary>
    public void Tap(string key) => Run("windowraise", _window, "key", "--clearmodifiers", key);

    // The window is raised first: another test's window on the same screen must not take the click.
    private string[] Move(Vector2 at) =>
        new[] { "windowraise", _window, "mousemove", "--window", _window, ((int)MathF.Round(at.X)).ToString(), ((int)MathF.Round(_height - at.Y)).ToString() };

    private static string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}

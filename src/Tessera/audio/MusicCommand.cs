using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The command line's music renderer: <c>--render-music FILE.wav --seconds N [--level NAME] [--seed N] [--cache DIR]</c>.
/// A level name is "easy", "medium", "hard", a difficulty number, or any name the caller's lookup knows.
/// </summary>
public static class MusicCommand
{
    public const string Usage = "--render-music FILE.wav --seconds N [--level easy|medium|hard|DIFFICULTY|NAME] [--seed N] [--cache DIR]";

    /// <summary>Renders the music; 0 when written, 1 when writing failed, 2 for unusable options.</summary>
    public static int Run(string[] args, Func<string, float?>? difficultyOfLevel = null)
    {
        string? path = Option(args, "--render-music");
        if (string.IsNullOrWhiteSpace(path)) return Fail("--render-music needs a file name.");
        float seconds = 60f;
        string? secondsText = Option(args, "--seconds");
        if (secondsText != null && (!float.TryParse(secondsText, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds)
                                    || !float.IsFinite(seconds) || seconds <= 0f || seconds > 3600f))
            return Fail($"--seconds must be a number of seconds from 0 to 3600, not '{secondsText}'.");
        ulong seed = 1;
        string? seedText = Option(args, "--seed");
        if (seedText != null && !ulong.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out seed))
            return Fail($"--seed must be a whole number, not '{seedText}'.");
        string level = Option(args, "--level") ?? "medium";
        float? difficulty = DifficultyOf(level, difficultyOfLevel);
        if (difficulty == null) return Fail($"Unknown level '{level}'.");

        Log.Message(string.Create(CultureInfo.InvariantCulture, $"Rendering {seconds} s of music at difficulty {difficulty} to {path}"));
        bool written = MusicRenderer.Render(path, seconds, difficulty.Value, cacheFolder: Option(args, "--cache"), seed: seed);
        return written ? 0 : 1;
    }

    private static float? DifficultyOf(string level, Func<string, float?>? lookup) => level.ToLowerInvariant() switch
    {
        "easy" => 0f,
        "medium" => 300f,
        "hard" => 600f,
        _ when float.TryParse(level, NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && float.IsFinite(d) => d,
        _ => lookup?.Invoke(level),
    };

    private static string? Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        // An option followed by another option has no value.
        return i >= 0 && i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[i + 1] : null;
    }

    private static int Fail(string text)
    {
        Log.Error(text + " Usage: " + Usage);
        return 2;
    }
}

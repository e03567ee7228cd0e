using System.Numerics;

namespace Tessera.Engine;

/// <summary>
/// The system fonts the game draws with, found by <see cref="SystemFontFinder"/>: a Latin/Cyrillic face and a CJK face (chosen for the
/// game's language, which decides the shapes of shared Han characters). Characters are loaded into the drawn fonts as
/// texts need them; <see cref="EnsureGlyphs"/> adds them ahead of time.
/// </summary>
public static class Fonts
{
    // The characters needed so far are the process's: they go into the one window's font atlas, and only grow.
    private static readonly HashSet<int> _codepoints = new();
    private static readonly object _gate = new();

    // The finder, what it found and the language of the CJK face are each game's own (a test puts its own finder).
    private sealed class Choice
    {
        public readonly object Gate = new();
        public readonly Dictionary<string, (string File, int Index)?> Found = new(StringComparer.Ordinal);
        public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
        public SystemFontFinder? Finder;
        public string CjkLanguage = "ja";
    }

    private static Choice Game => GameContext.Current.Get<Choice>();

    static Fonts() => EnsureGlyphs(Ascii + "ÀÁÂÃÄÅÆÇÈÉÊËÌÍÎÏÑÒÓÔÕÖØÙÚÛÜÝßàáâãäåæçèéêëìíîïñòóôõöøùúûüýÿĞğİıŞşŒœ€…–—“”‘’«»¡¿·•×÷°©®™");

    private const string Ascii = " !\"#$%&'()*+,-./0123456789:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~";

    /// <summary>Changes each time characters are added, so a backend knows to rebuild its fonts.</summary>
    public static int Revision { get; private set; }

    /// <summary>Language whose CJK face is used: "ja", "ko", "zh-cn" or "zh-tw".</summary>
    public static string CjkLanguage { get => Game.CjkLanguage; set => Game.CjkLanguage = value; }

    /// <summary>Makes sure the characters of <paramref name="text"/> are in the drawn fonts; true when some were new.</summary>
    public static bool EnsureGlyphs(string text)
    {
        bool added = false;
        lock (_gate)
        {
            foreach (var rune in text.EnumerateRunes())
                if (rune.Value >= 32 && _codepoints.Add(rune.Value)) added = true;
            if (added) Revision++;
        }
        return added;
    }

    /// <summary>The characters needed so far, of one script, sorted.</summary>
    public static int[] Codepoints(FontScript script)
    {
        lock (_gate) return _codepoints.Where(c => ScriptOf(c) == script).OrderBy(c => c).ToArray();
    }

    /// <summary>Kana, Hangul, CJK ideographs and full-width forms need the CJK face; everything else the Latin one.</summary>
    public static FontScript ScriptOf(int codepoint) => codepoint switch
    {
        >= 0x1100 and <= 0x11FF => FontScript.Cjk,   // Hangul jamo
        >= 0x2E80 and <= 0x9FFF => FontScript.Cjk,   // CJK radicals, punctuation, kana, ideographs
        >= 0xA960 and <= 0xA97F => FontScript.Cjk,
        >= 0xAC00 and <= 0xD7FF => FontScript.Cjk,   // Hangul syllables
        >= 0xF900 and <= 0xFAFF => FontScript.Cjk,
        >= 0xFE30 and <= 0xFE4F => FontScript.Cjk,
        >= 0xFF00 and <= 0xFFEF => FontScript.Cjk,   // full-width forms
        >= 0x20000 => FontScript.Cjk,
        _ => FontScript.Latin,
    };

    /// <summary>Finds the system's fonts; tests put a finder over fixture folders here.</summary>
    public static SystemFontFinder Finder
    {
        get { var game = Game; lock (game.Gate) return game.Finder ??= SystemFontFinder.ForThisSystem(); }
        set { var game = Game; lock (game.Gate) { game.Finder = value; game.Found.Clear(); game.Warned.Clear(); } }
    }

    /// <summary>
    /// The font file and face index that draw a script (and, for CJK, <see cref="CjkLanguage"/>) on this system, or
    /// nothing with one warning naming what to install.
    /// </summary>
    public static (string File, int Index)? Locate(FontScript script)
    {
        var game = Game;
        string need = SystemFontFinder.NeedOf(script, game.CjkLanguage);
        lock (game.Gate)
        {
            if (game.Found.TryGetValue(need, out var known)) return known;
        }
        var choice = Finder.Find(need);
        (string File, int Index)? found = choice == null ? null : (choice.File, choice.Index);
        lock (game.Gate)
        {
            game.Found[need] = found;
            if (choice != null) Log.Debug($"{SystemFontFinder.LanguageName(need)} text is drawn in {choice.Family} ({choice.File}, face {choice.Index})");
            else if (game.Warned.Add(need))
                Log.Warning($"No system font draws {SystemFontFinder.LanguageName(need)} text; {SystemFontFinder.Advice(HostSystems.Current, need)}. The built-in font is used instead.");
        }
        return found;
    }

    /// <summary>
    /// The text cut into runs each drawn in one face, line breaks as runs of their own. In a text with CJK characters
    /// the ASCII letters and digits are drawn in the CJK face too (which carries them), so a number in a Japanese
    /// sentence has the sentence's size and weight rather than the Latin face's.
    /// </summary>
    public static IEnumerable<(string Run, FontScript Script)> Runs(string text)
    {
        bool cjkText = text.EnumerateRunes().Any(r => ScriptOf(r.Value) == FontScript.Cjk);
        var run = new System.Text.StringBuilder();
        FontScript current = FontScript.Latin;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                if (run.Length > 0) yield return (run.ToString(), current);
                run.Clear();
                yield return ("\n", current);
                continue;
            }
            // Spaces and punctuation shared by both scripts stay in the run they are in.
            var script = rune.Value < 0x80 && cjkText ? FontScript.Cjk
                : rune.Value < 0x80 && !char.IsLetterOrDigit((char)rune.Value) ? current : ScriptOf(rune.Value);
            if (script != current && run.Length > 0)
            {
                yield return (run.ToString(), current);
                run.Clear();
            }
            current = script;
            run.Append(rune.ToString());
        }
        if (run.Length > 0) yield return (run.ToString(), current);
    }

    /// <summary>Width and height in pixels of a text at a line height, as the running backend draws it.</summary>
    public static Vector2 Measure(string text, float pixels) =>
        EngineContext.Current.MeasureText is { } measure ? measure(text, pixels) : MeasureApproximately(text, pixels);

    /// <summary>Width and height in pixels of a text at a line height; headless games use these approximate metrics.</summary>
    public static Vector2 MeasureApproximately(string text, float pixels)
    {
        float width = 0f, widest = 0f;
        int lines = 1;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n') { widest = Math.Max(widest, width); width = 0f; lines++; continue; }
            width += pixels * (ScriptOf(rune.Value) == FontScript.Cjk ? 1f : rune.Value == ' ' ? 0.32f : 0.58f);
        }
        return new Vector2(Math.Max(widest, width), pixels * lines);
    }
}

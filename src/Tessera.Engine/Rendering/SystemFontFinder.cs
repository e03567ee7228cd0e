using System.Diagnostics;
using System.IO.Pipes;
using Microsoft.Win32.SafeHandles;

namespace Tessera.Engine;

/// <summary>A face of a font file chosen to draw a script.</summary>
public sealed record FontChoice(string File, int Index, string Family);

/// <summary>
/// Finds the system fonts to draw the game's texts with: on Linux the face fontconfig names, on Windows and macOS
/// (and on Linux when fontconfig has nothing that fits) the first font of the system's standard font folders from a
/// list of the fonts each system ships. A face is taken only when it really draws the script (its character map
/// is read), and when the script's own fonts are all missing the chain goes on to the fonts of neighbouring
/// scripts, so text still draws in the best font there is.
/// </summary>
public sealed class SystemFontFinder
{
    private readonly HostSystem _system;
    private readonly IReadOnlyList<string> _folders;
    private readonly Func<string, (string File, int Index)?>? _fontconfig;
    private readonly Dictionary<string, IReadOnlyList<FontFace>> _faces = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _files;

    /// <param name="folders">The font folders to look in, searched with their subfolders.</param>
    /// <param name="fontconfig">Asks fontconfig for a pattern; none where there is no fontconfig.</param>
    public SystemFontFinder(HostSystem system, IEnumerable<string> folders, Func<string, (string File, int Index)?>? fontconfig = null)
    {
        _system = system;
        _folders = folders.ToArray();
        _fontconfig = fontconfig;
    }

    /// <summary>The finder for the system this process runs on, with its standard folders.</summary>
    public static SystemFontFinder ForThisSystem()
    {
        var system = HostSystems.Current;
        return new SystemFontFinder(system, StandardFolders(system, Environment.GetEnvironmentVariable),
            system == HostSystem.Linux ? AskFontconfig : null);
    }

    /// <summary>Characters a face must draw to serve a need: "latin" (with Cyrillic and Turkish), "ja", "ko", "zh-cn", "zh-tw".</summary>
    public static string ProbeOf(string need) => need switch
    {
        "ja" => "あア漢字",
        "ko" => "한국어",
        "zh-cn" => "简体们这",
        "zh-tw" => "繁體們這",
        _ => "Aaé ЯжщğİŞ",
    };

    /// <summary>The need of a script: "latin", or the CJK language <paramref name="cjkLanguage"/>.</summary>
    public static string NeedOf(FontScript script, string cjkLanguage) => script == FontScript.Cjk ? cjkLanguage : "latin";

    /// <summary>The best face on this system for <paramref name="need"/>, or nothing when no font there draws it.</summary>
    public FontChoice? Find(string need)
    {
        string probe = ProbeOf(need);
        if (_fontconfig != null && _fontconfig(need == "latin" ? "DejaVu Sans:lang=ru" : "sans:lang=" + need) is { } asked
            && Faces(asked.File).FirstOrDefault(f => f.Index == asked.Index) is { } named && named.Covers(probe))
            return new FontChoice(asked.File, asked.Index, named.Family);
        // The first face that draws the whole probe wins; failing that, the one that draws the most of it.
        FontChoice? best = null;
        int bestCount = 0, whole = probe.EnumerateRunes().Count();
        foreach (var (file, family) in Chain(need))
        {
            if (!Files.TryGetValue(file.ToLowerInvariant(), out string? path)) continue;
            var faces = Faces(path);
            var face = faces.FirstOrDefault(f => family != null && f.Family.EndsWith(" " + family, StringComparison.OrdinalIgnoreCase) && f.Covers(probe))
                       ?? faces.FirstOrDefault(f => f.Covers(probe));
            if (face != null) return new FontChoice(path, face.Index, face.Family);
            foreach (var partial in faces)
            {
                int count = probe.EnumerateRunes().Count(r => partial.Covers(r.ToString()));
                if (count > bestCount && partial.Covers(probe.EnumerateRunes().First().ToString()))
                    (best, bestCount) = (new FontChoice(path, partial.Index, partial.Family), count);
            }
        }
        return bestCount * 2 >= whole ? best : null;
    }

    /// <summary>What the player should install on <paramref name="system"/> when nothing draws <paramref name="need"/>.</summary>
    public static string Advice(HostSystem system, string need)
    {
        bool cjk = need != "latin";
        string language = LanguageName(need);
        return system switch
        {
            HostSystem.Windows => cjk
                ? $"add Windows' {language} fonts: Settings > Apps > Optional features > Add a feature > \"{FeatureName(need)}\""
                : "Segoe UI and Arial are missing from C:\\Windows\\Fonts; repair the Windows installation or install a font such as Noto Sans",
            HostSystem.MacOS => cjk
                ? $"the {language} fonts of macOS are missing; restore them with Font Book, or install a font such as Noto Sans CJK into ~/Library/Fonts"
                : "Helvetica and Arial are missing; restore them with Font Book, or install a font such as Noto Sans into ~/Library/Fonts",
            _ => cjk
                ? "install the package fonts-noto-cjk (Debian, Ubuntu), google-noto-sans-cjk-fonts (Fedora) or noto-fonts-cjk (Arch)"
                : "install the package fonts-dejavu-core (Debian, Ubuntu), dejavu-sans-fonts (Fedora) or ttf-dejavu (Arch)",
        };
    }

    public static string LanguageName(string need) => need switch
    {
        "ja" => "Japanese",
        "ko" => "Korean",
        "zh-cn" => "Simplified Chinese",
        "zh-tw" => "Traditional Chinese",
        _ => "Latin and Cyrillic",
    };

    private static string FeatureName(string need) => need switch
    {
        "ja" => "Japanese Supplemental Fonts",
        "ko" => "Korean Supplemental Fonts",
        "zh-cn" => "Chinese (Simplified) Supplemental Fonts",
        _ => "Chinese (Traditional) Supplemental Fonts",
    };

    /// <summary>The folders where <paramref name="system"/> keeps fonts, the player's own first.</summary>
    public static IReadOnlyList<string> StandardFolders(HostSystem system, Func<string, string?> environment)
    {
        string? home = environment(system == HostSystem.Windows ? "USERPROFILE" : "HOME");
        var folders = new List<string>();
        switch (system)
        {
            case HostSystem.Windows:
                if (environment("LOCALAPPDATA") is { Length: > 0 } local) folders.Add(HostSystems.Join(system, local, "Microsoft", "Windows", "Fonts"));
                folders.Add(HostSystems.Join(system, environment("WINDIR") is { Length: > 0 } windows ? windows : @"C:\Windows", "Fonts"));
                break;
            case HostSystem.MacOS:
                if (!string.IsNullOrEmpty(home)) folders.Add(HostSystems.Join(system, home, "Library", "Fonts"));
                folders.AddRange(["/Library/Fonts", "/System/Library/Fonts"]);
                break;
            default:
                if (environment("XDG_DATA_HOME") is { Length: > 0 } xdg) folders.Add(HostSystems.Join(system, xdg, "fonts"));
                if (!string.IsNullOrEmpty(home))
                {
                    folders.Add(HostSystems.Join(system, home, ".local", "share", "fonts"));
                    folders.Add(HostSystems.Join(system, home, ".fonts"));
                }
                folders.AddRange(["/usr/local/share/fonts", "/usr/share/fonts"]);
                break;
        }
        return folders;
    }

    // The script's own fonts, then those of the neighbouring scripts, then the few that cover nearly everything.
    private IEnumerable<(string File, string? Family)> Chain(string need)
    {
        string[] order = need switch
        {
            "ja" => ["ja", "zh-tw", "zh-cn", "ko"],
            "ko" => ["ko", "ja", "zh-cn", "zh-tw"],
            "zh-cn" => ["zh-cn", "zh-tw", "ja", "ko"],
            "zh-tw" => ["zh-tw", "zh-cn", "ja", "ko"],
            _ => ["latin"],
        };
        foreach (string n in order) foreach (var c in Candidates(_system, n)) yield return c;
        foreach (var c in Candidates(_system, "wide")) yield return c;
        if (need == "latin")
            foreach (string n in new[] { "ja", "zh-cn", "zh-tw", "ko" }) foreach (var c in Candidates(_system, n)) yield return c;
    }

    // File names each system ships, best first; a family names the face to take from a collection.
    private static IEnumerable<(string File, string? Family)> Candidates(HostSystem system, string need) => (system, need) switch
    {
        (HostSystem.Windows, "latin") => [("segoeui.ttf", null), ("arial.ttf", null), ("tahoma.ttf", null), ("verdana.ttf", null), ("calibri.ttf", null)],
        (HostSystem.Windows, "ja") => [("YuGothM.ttc", null), ("YuGothR.ttc", null), ("meiryo.ttc", null), ("msgothic.ttc", null)],
        (HostSystem.Windows, "ko") => [("malgun.ttf", null), ("gulim.ttc", null)],
        (HostSystem.Windows, "zh-cn") => [("msyh.ttc", null), ("msyh.ttf", null), ("simhei.ttf", null), ("simsun.ttc", null)],
        (HostSystem.Windows, "zh-tw") => [("msjh.ttc", null), ("msjh.ttf", null), ("mingliu.ttc", null)],
        (HostSystem.Windows, "wide") => [("arialuni.ttf", null)],
        (HostSystem.MacOS, "latin") => [("Helvetica.ttc", null), ("HelveticaNeue.ttc", null), ("Arial.ttf", null), ("Geneva.ttf", null)],
        (HostSystem.MacOS, "ja") => [("ヒラギノ角ゴシック W3.ttc", null), ("Hiragino Sans W3.ttc", null), ("ヒラギノ角ゴ ProN W3.otf", null), ("Osaka.ttf", null)],
        (HostSystem.MacOS, "ko") => [("AppleSDGothicNeo.ttc", null), ("AppleGothic.ttf", null)],
        (HostSystem.MacOS, "zh-cn") => [("PingFang.ttc", "SC"), ("Hiragino Sans GB.ttc", null), ("STHeiti Light.ttc", null)],
        (HostSystem.MacOS, "zh-tw") => [("PingFang.ttc", "TC"), ("STHeiti Medium.ttc", null)],
        (HostSystem.MacOS, "wide") => [("Arial Unicode.ttf", null)],
        (_, "latin") => [("DejaVuSans.ttf", null), ("NotoSans-Regular.ttf", null), ("LiberationSans-Regular.ttf", null), ("FreeSans.ttf", null)],
        (_, "ja") => [("NotoSansCJK-Regular.ttc", "JP"), ("NotoSansCJKjp-Regular.otf", null), ("ipagp.ttf", null), ("TakaoPGothic.ttf", null)],
        (_, "ko") => [("NotoSansCJK-Regular.ttc", "KR"), ("NotoSansCJKkr-Regular.otf", null), ("NanumGothic.ttf", null), ("UnDotum.ttf", null)],
        (_, "zh-cn") => [("NotoSansCJK-Regular.ttc", "SC"), ("NotoSansCJKsc-Regular.otf", null), ("wqy-microhei.ttc", null), ("wqy-zenhei.ttc", null)],
        (_, "zh-tw") => [("NotoSansCJK-Regular.ttc", "TC"), ("NotoSansCJKtc-Regular.otf", null), ("wqy-microhei.ttc", null)],
        (_, "wide") => [("DroidSansFallbackFull.ttf", null)],
        _ => [],
    };

    // Every font file of the folders by lower-case name; the first folder that has a name wins.
    private Dictionary<string, string> Files
    {
        get
        {
            if (_files != null) return _files;
            _files = new Dictionary<string, string>(StringComparer.Ordinal);
            var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = 6, IgnoreInaccessible = true };
            foreach (string folder in _folders)
            {
                if (!Directory.Exists(folder)) continue;
                try
                {
                    foreach (string file in Directory.EnumerateFiles(folder, "*", options))
                        if (Path.GetExtension(file).ToLowerInvariant() is ".ttf" or ".ttc" or ".otf" or ".otc")
                            _files.TryAdd(Path.GetFileName(file).ToLowerInvariant(), file);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
            return _files;
        }
    }

    private IReadOnlyList<FontFace> Faces(string path)
    {
        if (_faces.TryGetValue(path, out var known)) return known;
        IReadOnlyList<FontFace> faces;
        try { using var file = FontBytes.Open(path); faces = FontFaces.Read(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { faces = []; }
        _faces[path] = faces;
        return faces;
    }

    internal static (string File, int Index)? AskFontconfig(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}\t%{index}");
            start.ArgumentList.Add(pattern);
            using var process = Process.Start(start);
            if (process == null) return null;
            string output = ReadToEnd(process.StandardOutput.BaseStream);
            if (!process.WaitForExit(5000)) { process.Kill(); return null; }
            string[] parts = output.Trim().Split('\t');
            if (parts.Length != 2 || !File.Exists(parts[0])) return null;
            return int.TryParse(parts[1], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int index)
                ? (parts[0], index) : (parts[0], 0);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    // The framework reads a child's output pipe through a socket, and that maps the network and telemetry
    // assemblies for the rest of the run (more than a megabyte resident) for one short line. The pipe is read as
    // a plain file instead; the process still owns and closes it.
    private static string ReadToEnd(Stream output)
    {
        if (output is not PipeStream pipe) return new StreamReader(output).ReadToEnd();
        using var file = new FileStream(new SafeFileHandle(pipe.SafePipeHandle.DangerousGetHandle(), ownsHandle: false), FileAccess.Read, bufferSize: 0);
        using var reader = new StreamReader(file);
        return reader.ReadToEnd();
    }
}

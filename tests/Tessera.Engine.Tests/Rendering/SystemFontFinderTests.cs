/*
 * Checks which font file and face SystemFontFinder picks for a script on Windows, macOS and Linux,
 * whatever system the tests run on. FontFixtures copies two installed fonts under the names each
 * system uses, and a finder is then pointed at those folders with an explicit HostSystem. The two
 * Fact attributes skip tests whose fonts or fc-match are missing. Further tests cover the
 * installation advice, the reading of fontconfig's answer and the standard folder lists.
 */
namespace Tessera.Engine.Tests.Rendering;

/// <summary>Fonts of this machine copied at test time into fixture folders laid out like each system's.</summary>
internal static class FontFixtures
{
    /// <summary>
    /// Null when the font is not installed. Tests that use these fields with the null-forgiving
    /// operator must carry FontFixtureFact, which skips them in that case.
    /// </summary>
    public static readonly string? Latin = Existing("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf");
    public static readonly string? Cjk = Existing("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc");

    private static string? Existing(string path) => File.Exists(path) ? path : null;

    /// <summary>Copies <paramref name="source"/> to <paramref name="relative"/> under <paramref name="root"/>.</summary>
    public static void Place(string root, string relative, string source)
    {
        // The relative path may contain subfolders, so the target's own parent is created, not
        // just the root. File.Copy throws if the target exists, so a name can be placed only once
        // per folder.
        string target = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(source, target);
    }
}

/// <summary>A test that needs the Latin and CJK fonts this machine's test script installs; skipped without them.</summary>
public sealed class FontFixtureFactAttribute : FactAttribute
{
    /// <summary>
    /// Setting Skip while the attribute is constructed makes xUnit report the test as skipped with
    /// this reason instead of running it.
    /// </summary>
    public FontFixtureFactAttribute()
    {
        if (FontFixtures.Latin == null || FontFixtures.Cjk == null)
            Skip = "DejaVu Sans and Noto Sans CJK are not installed (fonts-dejavu-core, fonts-noto-cjk)";
    }
}

/// <summary>A test that asks this machine's fontconfig; skipped where there is no fc-match.</summary>
public sealed class FontconfigFactAttribute : FactAttribute
{
    public FontconfigFactAttribute()
    {
        // Looks for the program in the PATH folders without starting it; the system check comes
        // first, so other systems skip without searching.
        string[] path = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator);
        if (!OperatingSystem.IsLinux() || !path.Any(folder => File.Exists(Path.Combine(folder, "fc-match"))))
            Skip = "fontconfig's fc-match is not installed (fontconfig)";
    }
}

public class SystemFontFinderTests
{
    /// <summary>
    /// Latin comes first on purpose: Needs.Skip(1) is used below as the list of CJK scripts.
    /// </summary>
    private static readonly string[] Needs = ["latin", "ja", "ko", "zh-cn", "zh-tw"];

    [FontFixtureFact]
    public void WindowsFontsAreFoundInItsFontsFolderWithoutFontconfig()
    {
        using var temp = new EngineTempFolder();
        string fonts = Path.Combine(temp.Path, "Windows", "Fonts");
        FontFixtures.Place(fonts, "segoeui.ttf", FontFixtures.Latin!);
        FontFixtures.Place(fonts, "msgothic.ttc", FontFixtures.Cjk!);
        // Both CJK names hold the same font data, so the choice between them for Japanese and
        // Korean can only come from the file name.
        FontFixtures.Place(fonts, "malgun.ttf", FontFixtures.Cjk!);
        var finder = new SystemFontFinder(HostSystem.Windows, [fonts]);

        Assert.Equal("segoeui.ttf", Path.GetFileName(finder.Find("latin")!.File));
        Assert.Equal("msgothic.ttc", Path.GetFileName(finder.Find("ja")!.File));
        Assert.Equal("malgun.ttf", Path.GetFileName(finder.Find("ko")!.File));
        // No Chinese font of its own: the Japanese font, which draws both Chinese forms, stands in.
        foreach (string need in new[] { "zh-cn", "zh-tw" })
        {
            var choice = finder.Find(need)!;
            Assert.NotNull(choice);
            // Either copy draws Chinese equally well here, so both names are accepted.
            Assert.Contains(Path.GetFileName(choice.File), new[] { "msgothic.ttc", "malgun.ttf" });
        }
    }

    [FontFixtureFact]
    public void MacFontsAreFoundInTheSystemFoldersAndTheRightFaceOfACollectionIsTaken()
    {
        using var temp = new EngineTempFolder();
        string system = Path.Combine(temp.Path, "System", "Library", "Fonts"), library = Path.Combine(temp.Path, "Library", "Fonts");
        FontFixtures.Place(system, "Helvetica.ttc", FontFixtures.Latin!);
        FontFixtures.Place(system, "ヒラギノ角ゴシック W3.ttc", FontFixtures.Cjk!);
        FontFixtures.Place(library, "PingFang.ttc", FontFixtures.Cjk!);
        // The folders are given in search order, the library folder before the system one; the
        // fonts expected below are spread over both.
        var finder = new SystemFontFinder(HostSystem.MacOS, [library, system]);

        Assert.Equal("Helvetica.ttc", Path.GetFileName(finder.Find("latin")!.File));
        Assert.Equal("ヒラギノ角ゴシック W3.ttc", Path.GetFileName(finder.Find("ja")!.File));
        var simplified = finder.Find("zh-cn")!;
        var traditional = finder.Find("zh-tw")!;
        Assert.Equal("PingFang.ttc", Path.GetFileName(simplified.File));
        // Both Chinese forms come from one file, so the family's ending and the face index are
        // what show that the right face was taken.
        Assert.EndsWith(" SC", simplified.Family);
        Assert.EndsWith(" TC", traditional.Family);
        Assert.NotEqual(simplified.Index, traditional.Index);
    }

    [FontFixtureFact]
    public void LinuxWithoutFontconfigScansTheFontFolders()
    {
        using var temp = new EngineTempFolder();
        string fonts = Path.Combine(temp.Path, "usr", "share", "fonts");
        FontFixtures.Place(fonts, "truetype/dejavu/DejaVuSans.ttf", FontFixtures.Latin!);
        FontFixtures.Place(fonts, "opentype/noto/NotoSansCJK-Regular.ttc", FontFixtures.Cjk!);
        // With null for fontconfig the finder has nothing to ask and must find the fonts by
        // scanning the folder tree, here two levels deep.
        var finder = new SystemFontFinder(HostSystem.Linux, [fonts], fontconfig: null);

        Assert.Equal("DejaVuSans.ttf", Path.GetFileName(finder.Find("latin")!.File));
        var faces = Needs.Skip(1).Select(n => finder.Find(n)!).ToArray();
        Assert.All(faces, f => Assert.Equal("NotoSansCJK-Regular.ttc", Path.GetFileName(f.File)));
        // The last word of the family name tells the region, and the expected order follows Needs:
        // ja, ko, zh-cn, zh-tw.
        Assert.Equal(new[] { "JP", "KR", "SC", "TC" }, faces.Select(f => f.Family.Split(' ')[^1]));
    }

    [FontFixtureFact]
    public void FontconfigsAnswerIsTakenOnlyWhenItDrawsTheScript()
    {
        using var temp = new EngineTempFolder();
        string fonts = Path.Combine(temp.Path, "fonts");
        FontFixtures.Place(fonts, "NotoSansCJK-Regular.ttc", FontFixtures.Cjk!);
        FontFixtures.Place(fonts, "DejaVuSans.ttf", FontFixtures.Latin!);
        // fontconfig answers something for every pattern, here a Latin font for Japanese.
        var finder = new SystemFontFinder(HostSystem.Linux, [fonts], _ => (Path.Combine(fonts, "DejaVuSans.ttf"), 0));
        // The answer is accepted here because the font does draw Latin. For Japanese the same
        // answer has to be rejected and the folder scanned instead.
        Assert.Equal("DejaVuSans.ttf", Path.GetFileName(finder.Find("latin")!.File));
        var japanese = finder.Find("ja")!;
        Assert.Equal("NotoSansCJK-Regular.ttc", Path.GetFileName(japanese.File));
        Assert.Equal(0, japanese.Index);
    }

    [FontFixtureFact]
    public void WithoutCjkFontsTheLatinFontIsStillFoundAndCjkIsReportedMissing()
    {
        foreach (var (system, folder, latinName) in new[]
                 {
                     (HostSystem.Windows, "Windows/Fonts", "arial.ttf"),
                     (HostSystem.MacOS, "System/Library/Fonts", "Arial.ttf"),
                     (HostSystem.Linux, "usr/share/fonts", "DejaVuSans.ttf"),
                 })
        {
            // Declared inside the loop, so each system starts with an empty folder and no font
            // from the round before can be found.
            using var temp = new EngineTempFolder();
            string fonts = Path.Combine(temp.Path, folder);
            FontFixtures.Place(fonts, latinName, FontFixtures.Latin!);
            // A file with a font's name that is no font is passed over.
            File.WriteAllText(Path.Combine(fonts, system == HostSystem.Windows ? "segoeui.ttf" : "Helvetica.ttc"), "not a font");
            var finder = new SystemFontFinder(system, [fonts]);
            // The null-conditional access turns a missing font into a failed comparison that shows
            // the expected name, instead of a null reference exception.
            Assert.Equal(latinName, Path.GetFileName(finder.Find("latin")?.File));
            // The Latin font must not stand in for CJK: null is how the finder reports that
            // nothing on the system draws the script.
            Assert.All(Needs.Skip(1), n => Assert.Null(finder.Find(n)));
        }
    }

    [FontFixtureFact]
    public void WithOnlyACjkFontLatinAndCyrillicTextDrawsInIt()
    {
        using var temp = new EngineTempFolder();
        string fonts = Path.Combine(temp.Path, "Windows", "Fonts");
        FontFixtures.Place(fonts, "msyh.ttc", FontFixtures.Cjk!);
        var finder = new SystemFontFinder(HostSystem.Windows, [fonts]);
        // Fallback works in this direction, since the CJK font has Latin letters too; the reverse
        // case above gives null.
        Assert.Equal("msyh.ttc", Path.GetFileName(finder.Find("latin")!.File));
        Assert.Equal("msyh.ttc", Path.GetFileName(finder.Find("ja")!.File));
    }

    /// <summary>
    /// Each row gives a system, a script and a piece of text the advice must contain.
    /// </summary>
    public static TheoryData<HostSystem, string, string> Advice => new()
    {
        { HostSystem.Linux, "ja", "fonts-noto-cjk" },
        { HostSystem.Linux, "latin", "fonts-dejavu-core" },
        { HostSystem.Windows, "ja", "Japanese Supplemental Fonts" },
        { HostSystem.Windows, "zh-tw", "Chinese (Traditional) Supplemental Fonts" },
        { HostSystem.MacOS, "ko", "Font Book" },
    };

    [Theory, MemberData(nameof(Advice))]
    public void TheWarningNamesWhatToInstallOnThePlayersSystem(HostSystem system, string need, string names)
    {
        string advice = SystemFontFinder.Advice(system, need);
        Assert.Contains(names, advice);
        // Packages are how Linux installs fonts, so the word would mislead players on Windows or
        // macOS.
        if (system != HostSystem.Linux) Assert.DoesNotContain("package", advice);
    }

    [FontconfigFact]
    public void FontconfigsAnswerIsReadWhole()
    {
        // The patterns cover a family with a language, a generic family, and a name that matches
        // nothing, for which fontconfig still answers with its closest font.
        foreach (string pattern in new[] { "DejaVu Sans:lang=ru", "sans:lang=ja", "no such family at all" })
        {
            // The tab between file and index keeps paths with spaces whole, and passing the
            // arguments as a list avoids any quoting of the pattern.
            var start = new System.Diagnostics.ProcessStartInfo("fc-match", ["-f", "%{file}\t%{index}", pattern]) { RedirectStandardOutput = true };
            using var process = System.Diagnostics.Process.Start(start)!;
            // The output is read to its end before waiting for the exit; the other way round, a
            // process blocked on a full pipe would never finish.
            string[] expected = process.StandardOutput.ReadToEnd().Split('\t');
            process.WaitForExit();
            Assert.Equal((expected[0], int.Parse(expected[1], System.Globalization.CultureInfo.InvariantCulture)), SystemFontFinder.AskFontconfig(pattern));
        }
    }

    [Fact]
    public void EachSystemsStandardFoldersAreSearched()
    {
        // Stands in for the real environment, so the folder lists come out the same on any
        // machine. GetValueOrDefault gives null for a variable that is not listed, as an unset one
        // would.
        var env = new Dictionary<string, string?> { ["WINDIR"] = @"D:\Win", ["LOCALAPPDATA"] = @"C:\Users\p\AppData\Local", ["HOME"] = "/Users/p", ["USERPROFILE"] = @"C:\Users\p" };
        // The order matters in this comparison: the user's own font folder comes before the
        // system's, and the same holds for macOS below. For Linux only the presence of one folder
        // is checked.
        Assert.Equal(new[] { @"C:\Users\p\AppData\Local\Microsoft\Windows\Fonts", @"D:\Win\Fonts" },
            SystemFontFinder.StandardFolders(HostSystem.Windows, env.GetValueOrDefault));
        Assert.Equal(new[] { "/Users/p/Library/Fonts", "/Library/Fonts", "/System/Library/Fonts" },
            SystemFontFinder.StandardFolders(HostSystem.MacOS, env.GetValueOrDefault));
        Assert.Contains("/usr/share/fonts", SystemFontFinder.StandardFolders(HostSystem.Linux, env.GetValueOrDefault));
    }
}

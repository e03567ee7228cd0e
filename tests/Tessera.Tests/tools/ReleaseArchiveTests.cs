using System.Buffers.Binary;
using System.Formats.Tar;
using System.IO.Compression;
using Tessera.Engine;
using Tessera.TestSupport;

namespace Tessera.Tests;

/// <summary>The release archives of every system, built once for the tests of this class by the publishing script.</summary>
internal sealed class PublishedRelease : IDisposable
{
    public static readonly string[] Systems = ["linux-x64", "win-x64", "osx-x64", "osx-arm64"];

    private readonly PlainTempFolder _folder = new("tessera-release-");

    public PublishedRelease()
    {
        string checkout = Checkout.Root;
        // The script runs as a player's build would, not inside this test host's build.
        var environment = new Dictionary<string, string?>();
        foreach (System.Collections.DictionaryEntry v in Environment.GetEnvironmentVariables())
            if (v.Key is string name && (name.StartsWith("MSBuild", StringComparison.OrdinalIgnoreCase) || name.StartsWith("VSTEST", StringComparison.Ordinal)))
                environment[name] = null;
        Publish = GameProcess.Run("bash", [Path.Combine(checkout, "tools", "publish.sh"), "--out", _folder.Path, .. Systems],
            checkout, _folder.File("data"), environment, limitSeconds: 900);
        Version = AppVersion.Text;
    }

    public ProgramRun Publish { get; }
    public string Version { get; }
    public string Folder => _folder.Path;

    public string Archive(string system) => _folder.File($"Tessera-{Version}-{system}" + (system.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"));

    public void Dispose() => _folder.Dispose();
}

/// <summary>Publishing keeps every core busy for a while: it runs alone, so no test that counts real time suffers.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ReleaseArchiveCollection
{
    public const string Name = "Release archives";
}

/// <summary>
/// The archives a player downloads: built by tools/publish.sh, the Linux one unpacked outside the checkout and
/// started from another folder, the others (which cannot run here) checked for their program, natives and assets.
/// </summary>
[Collection(ReleaseArchiveCollection.Name)]
public class ReleaseArchiveTests : IClassFixture<ReleaseArchiveTests.Fixture>
{
    /// <summary>Holds the archives for the tests of the class (xunit needs a public fixture type).</summary>
    public sealed class Fixture : IDisposable
    {
        internal PublishedRelease Release { get; } = new();
        public void Dispose() => Release.Dispose();
    }

    private readonly PublishedRelease _release;

    public ReleaseArchiveTests(Fixture fixture)
    {
        var release = fixture.Release;
        _release = release;
        Assert.True(release.Publish.ExitCode == 0, "tools/publish.sh failed:\n" + release.Publish.Output + release.Publish.Errors);
    }

    [Fact]
    public void TheUnpackedLinuxGameRunsFromAnyFolder()
    {
        using var place = new PlainTempFolder("tessera-player-");
        string program = Unpack(place);
        string elsewhere = Directory.CreateDirectory(place.File("somewhere else")).FullName;

        var version = GameProcess.Run(program, ["--version"], elsewhere, place.File("data"));
        Assert.Equal(0, version.ExitCode);
        Assert.Equal(AppVersion.Line, version.Output.Trim());

        var help = GameProcess.Run(program, ["--help"], elsewhere, place.File("data"));
        Assert.Equal(0, help.ExitCode);
        Assert.Contains($"Usage: {program} [options]", help.Output);
        Assert.DoesNotContain("dotnet", help.Output);

        // A first session from a fresh data folder: the game starts, keeps its settings and its log there; then it
        // plays itself for a while and keeps the player's progress.
        var first = GameProcess.Run(program, ["--game", "--headless", "--frames", "300"], elsewhere, place.File("data"));
        Assert.True(first.ExitCode == 0, first.Errors);
        Assert.True(File.Exists(place.File("data", "settings.xml")), "no settings were saved");
        Assert.Contains("Games are saved at: " + place.File("data"), File.ReadAllText(place.File("data", "logs", LogFile.FileName)));
        var played = GameProcess.Run(program, ["--autoplay", "5", "--headless", "--frames", "900"], elsewhere, place.File("data"));
        Assert.True(played.ExitCode == 0, played.Errors);
        Assert.DoesNotContain("error:", first.Errors + played.Errors);
        Assert.NotEmpty(Directory.EnumerateFiles(place.File("data"), "*.sav"));
    }

    [WindowFact]
    public void TheUnpackedLinuxGameShowsItsMainMenuInRealText()
    {
        using var place = new PlainTempFolder("tessera-player-");
        string program = Unpack(place);
        string shot = place.File("menu.png");
        var run = GameProcess.Run(program, ["--screenshot", shot, "--frames", "60", "--width", "1280", "--height", "800", "--verbose"],
            place.Path, place.File("data"));
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("text is drawn in", run.Output);
        Assert.DoesNotContain("built-in font", run.Errors);
        // Without a sound card the sound library's many complaints come as one line of the game's.
        Assert.DoesNotContain("ALSA lib", run.Errors);
        Assert.True(run.Output.Split('\n').Count(l => l.Contains("sound", StringComparison.OrdinalIgnoreCase)) <= 1, run.Output);

        // The title "Tessera": bright glyphs with smoothed edges, which raylib's own pixel font never has.
        var picture = PngPicture.Read(shot);
        Assert.Equal((1280, 800), (picture.Width, picture.Height));
        Assert.True(GlyphEdges.BrightPixels(picture, 470, 105, 340, 85) > 1500, "no title text");
        float smooth = GlyphEdges.SmoothEdgeShare(picture, 470, 105, 340, 85);
        Assert.True(smooth > 0.5f, $"the title's edges are hard ({smooth:0.00} smoothed): the pixel font was used");
    }

    [Fact]
    public void EverySystemsArchiveHoldsItsProgramNativesRuntimeAndAssets()
    {
        foreach (string system in PublishedRelease.Systems)
        {
            var entries = Entries(_release.Archive(system));
            string top = $"Tessera-{_release.Version}-{system}/";
            Assert.All(entries.Keys, name => Assert.StartsWith(top, name));
            var (program, native, runtime) = system switch
            {
                "win-x64" => ("Tessera.exe", "raylib.dll", "coreclr.dll"),
                "linux-x64" => ("Tessera", "libraylib.so", "libcoreclr.so"),
                _ => ("Tessera", "libraylib.dylib", "libcoreclr.dylib"),
            };
            // On macOS everything sits in an application bundle.
            string inside = system.StartsWith("osx", StringComparison.Ordinal) ? top + "Tessera.app/Contents/MacOS/" : top;
            foreach (string needed in new[] { program, native, runtime, "Tessera.dll", "Raylib-cs.dll", "assets/Levels/world_0/world_0_level_1.xml" })
                Assert.True(entries.ContainsKey(inside + needed), $"{system}: {needed} is missing");
            Assert.Equal(ExpectedMachine(system), Machine(entries[inside + native].Bytes));
            Assert.Equal(ExpectedMachine(system), Machine(entries[inside + program].Bytes));
            if (!system.StartsWith("win", StringComparison.Ordinal))
                Assert.True(entries[inside + program].Executable, $"{system}: the program is not executable");
            if (system.StartsWith("osx", StringComparison.Ordinal))
            {
                // Apple silicon runs no program without a signature; the build signs it ad hoc.
                Assert.True(HasCodeSignature(entries[inside + program].Bytes), $"{system}: the program is not signed");
                string plist = System.Text.Encoding.UTF8.GetString(entries[top + "Tessera.app/Contents/Info.plist"].Bytes);
                Assert.Contains("<key>CFBundleExecutable</key>\n  <string>Tessera</string>", plist);
                Assert.Contains($"<string>{_release.Version}</string>", plist);
                Assert.Contains("NSHighResolutionCapable", plist);
                Assert.Equal("icns"u8.ToArray(), entries[top + "Tessera.app/Contents/Resources/Tessera.icns"].Bytes[..4]);
            }
        }
        var linux = Entries(_release.Archive("linux-x64"));
        string folder = $"Tessera-{_release.Version}-linux-x64/";
        foreach (string desktop in new[] { "tessera.desktop", "io.github.tessera.Tessera.metainfo.xml", "tessera.png", "install-desktop-entry.sh" })
            Assert.True(linux.ContainsKey(folder + desktop), desktop + " is missing");
        var windows = Entries(_release.Archive("win-x64"));
        Assert.True(windows.ContainsKey($"Tessera-{_release.Version}-win-x64/Tessera.ico"));
        // The icon's pictures are inside the program too (its resources hold the icon's four PNG pictures).
        byte[] exe = windows[$"Tessera-{_release.Version}-win-x64/Tessera.exe"].Bytes;
        Assert.True(Occurrences(exe, [0x89, (byte)'P', (byte)'N', (byte)'G']) >= 4, "Tessera.exe has no icon");
        // A windowed program (subsystem 2): a double click opens no console window beside the game.
        int pe = BinaryPrimitives.ReadInt32LittleEndian(exe.AsSpan(60));
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(exe.AsSpan(pe + 24 + 68)));
    }

    private string Unpack(PlainTempFolder place)
    {
        var tar = GameProcess.Run("tar", ["-xzf", _release.Archive("linux-x64"), "-C", place.Path], place.Path, place.File("data"));
        Assert.Equal(0, tar.ExitCode);
        return place.File($"Tessera-{_release.Version}-linux-x64", "Tessera");
    }

    private sealed record Entry(byte[] Bytes, bool Executable);

    // Only the first bytes of each file are kept: enough to tell what machine a program is for.
    private static Dictionary<string, Entry> Entries(string archive)
    {
        var entries = new Dictionary<string, Entry>(StringComparer.Ordinal);
        if (archive.EndsWith(".zip", StringComparison.Ordinal))
        {
            using var zip = ZipFile.OpenRead(archive);
            foreach (var e in zip.Entries.Where(e => !e.FullName.EndsWith('/')))
            {
                using var s = e.Open();
                entries[e.FullName] = new Entry(e.FullName.EndsWith(".exe", StringComparison.Ordinal) ? All(s) : Head(s), false);
            }
            return entries;
        }
        using var file = File.OpenRead(archive);
        using var gzip = new GZipStream(file, CompressionMode.Decompress);
        using var reader = new TarReader(gzip);
        while (reader.GetNextEntry() is { } entry)
        {
            if (entry.EntryType is not (TarEntryType.RegularFile or TarEntryType.V7RegularFile)) continue;
            string name = entry.Name.StartsWith("./", StringComparison.Ordinal) ? entry.Name[2..] : entry.Name;
            entries[name] = new Entry(entry.DataStream is { } data ? Head(data) : [], (entry.Mode & UnixFileMode.UserExecute) != 0);
        }
        return entries;
    }

    private static byte[] All(Stream s)
    {
        using var copy = new MemoryStream();
        s.CopyTo(copy);
        return copy.ToArray();
    }

    private static int Occurrences(byte[] data, byte[] pattern)
    {
        int count = 0;
        for (int at = data.AsSpan().IndexOf(pattern); at >= 0; at = data.AsSpan(at + 1).IndexOf(pattern) is var next and >= 0 ? at + 1 + next : -1)
            count++;
        return count;
    }

    // The load commands of a 64-bit Mach-O program include LC_CODE_SIGNATURE (0x1d).
    private static bool HasCodeSignature(byte[] head)
    {
        int commands = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(16)), at = 32;
        for (int i = 0; i < commands && at + 8 <= head.Length; i++)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(at)) == 0x1d) return true;
            at += BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(at + 4));
        }
        return false;
    }

    private static byte[] Head(Stream s)
    {
        var buffer = new byte[65536];
        int read = 0, n;
        while (read < buffer.Length && (n = s.Read(buffer, read, buffer.Length - read)) > 0) read += n;
        return buffer[..read];
    }

    private static string ExpectedMachine(string system) => system switch
    {
        "win-x64" => "pe-x64",
        "linux-x64" => "elf-x64",
        "osx-x64" => "macho-x64",
        _ => "macho-arm64",
    };

    private static string Machine(byte[] head)
    {
        if (head.Length >= 20 && head[0] == 0x7F && head[1] == 'E' && head[2] == 'L' && head[3] == 'F')
            return BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(18)) == 62 ? "elf-x64" : "elf-other";
        if (head.Length >= 8 && BinaryPrimitives.ReadUInt32LittleEndian(head) == 0xFEEDFACF)
            return BinaryPrimitives.ReadUInt32LittleEndian(head.AsSpan(4)) switch { 0x01000007 => "macho-x64", 0x0100000C => "macho-arm64", _ => "macho-other" };
        if (head.Length >= 64 && head[0] == 'M' && head[1] == 'Z')
        {
            int pe = BinaryPrimitives.ReadInt32LittleEndian(head.AsSpan(60));
            if (pe + 6 <= head.Length && BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(pe + 4)) == 0x8664) return "pe-x64";
            return "pe-other";
        }
        return "unknown";
    }
}

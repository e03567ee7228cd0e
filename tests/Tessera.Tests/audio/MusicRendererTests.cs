/*
 * Renders music to WAV files in temporary folders and judges the results from disk, first through
 * the renderer itself and then through its command line. Sound quality is measured by sox and by
 * scanning the samples, repeatability by comparing whole files, and the command by its exit code,
 * its output file and its logged usage line.
 */
using Tessera.Engine;

namespace Tessera.Tests;

public class MusicRendererTests
{
    /// <summary>
    /// Built on first use and then shared by the tests that call the renderer directly, so the
    /// samples are made once.
    /// </summary>
    private static readonly Lazy<MusicSamples> Samples = new(() => MusicSamples.Build(null));

    [Theory]
    [InlineData(0f, 1UL)]
    [InlineData(600f, 7UL)]
    public void HalfAMinuteOfMusicIsCleanAndNeverFallsSilent(float difficulty, ulong seed)
    {
        using var folder = new AudioTempFolder();
        string path = Path.Combine(folder.Path, "music.wav");

        Assert.True(MusicRenderer.Render(path, 30f, difficulty, seed: seed, samples: Samples.Value));

        var (peakDb, dc) = SoundChecks.SoxStats(path);
        // A peak of -1 dBFS is an amplitude of about 0.89, which leaves some headroom below
        // clipping.
        Assert.True(peakDb < -1.0, $"peak {peakDb} dBFS");
        Assert.True(Math.Abs(dc) < 1e-3, $"DC offset {dc}");
        var clip = WavFile.Read(path)!;
        Assert.Equal(30 * AudioMixer.OutputSampleRate, clip.Frames);
        // The bed fades in over the first second; from then on the music never drops out for half a second.
        int window = AudioMixer.OutputSampleRate / 2, quietRun = 0, longest = 0;
        for (int f = AudioMixer.OutputSampleRate; f < clip.Frames; f++)
        {
            // Looks at the left channel only. Single samples near zero are normal where a wave
            // crosses it, so the length of an unbroken quiet run is what counts.
            quietRun = MathF.Abs(clip.Samples[2 * f]) < 1e-4f ? quietRun + 1 : 0;
            longest = Math.Max(longest, quietRun);
        }
        Assert.True(longest < window, $"silent for {longest} samples");
    }

    [Fact]
    public void TheSameSeedRendersTheSameMusic()
    {
        using var folder = new AudioTempFolder();
        string a = Path.Combine(folder.Path, "a.wav"), b = Path.Combine(folder.Path, "b.wav");
        MusicRenderer.Render(a, 5f, 300f, seed: 3, samples: Samples.Value);
        MusicRenderer.Render(b, 5f, 300f, seed: 3, samples: Samples.Value);
        Assert.Equal(File.ReadAllBytes(a), File.ReadAllBytes(b));
    }

    /// <summary>
    /// OUT is swapped for a real path in the test; the number is the expected exit code, 0 for a
    /// render and 2 for a refusal.
    /// </summary>
    public static TheoryData<string[], int> Commands => new()
    {
        { new[] { "--render-music", "OUT", "--seconds", "2", "--level", "easy" }, 0 },
        { new[] { "--render-music", "OUT", "--seconds", "2", "--level", "450" }, 0 },
        { new[] { "--render-music", "OUT", "--seconds", "2", "--level", "world_3" }, 0 },
        { new[] { "--render-music", "OUT", "--seconds", "two" }, 2 },
        { new[] { "--render-music", "OUT", "--seconds", "-1" }, 2 },
        { new[] { "--render-music", "OUT", "--seconds", "2", "--level", "nowhere" }, 2 },
        { new[] { "--render-music" }, 2 },
        { new[] { "--render-music", "OUT", "--seconds", "1", "--seed", "x" }, 2 },
    };

    [Theory, MemberData(nameof(Commands))]
    public void TheCommandRendersOrRefusesWithAUsageLine(string[] args, int exitCode)
    {
        using var folder = new AudioTempFolder();
        string output = Path.Combine(folder.Path, "out.wav");
        // The cache option goes last, so the row with no output path has --cache right after
        // --render-music, and that must not be taken for a file name.
        var withPaths = args.Select(a => a == "OUT" ? output : a).Append("--cache").Append(Path.Combine(folder.Path, "cache")).ToArray();
        using var log = Log.Record();

        // The lookup knows only world_3. The command must therefore understand "easy" and "450"
        // without it, while "nowhere" gets null and is refused.
        int code = MusicCommand.Run(withPaths, name => name == "world_3" ? 120f : null);

        Assert.Equal(exitCode, code);
        Assert.Equal(exitCode == 0, File.Exists(output));
        if (exitCode != 0) Assert.Contains(log.Errors, e => e.Contains("Usage:", StringComparison.Ordinal));
    }
}

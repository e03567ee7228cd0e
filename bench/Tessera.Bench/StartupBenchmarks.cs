using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Tessera.Engine;

namespace Tessera.Bench;

/// <summary>
/// From starting the process to its first frame on screen, each run in a process of its own: the game at the
/// main menu (warm sample cache and a first start with an empty one) against a bare Raylib-cs window of the same
/// size. Each process prints when its first frame was shown and is killed then, so the time measured is from
/// starting the process to its first frame (the child's own reading is returned as well). Needs a display and the Release
/// build of the game: run under xvfb-run -a -s "-screen 0 1280x800x24".
/// </summary>
public class StartupBenchmarks
{
    private const int Width = 1280, Height = 800;
    private string _work = "";
    private string _game = "", _bench = "";

    [GlobalSetup]
    public void Setup()
    {
        string root = RepositoryRoot();
        _game = Path.Combine(root, "src", "Tessera", "bin", "Release", "net10.0", "Tessera.dll");
        _bench = Path.Combine(root, "bench", "Tessera.Bench", "bin", "Release", "net10.0", "Tessera.Bench.dll");
        _work = Directory.CreateTempSubdirectory("tessera-bench-startup-").FullName;
        GameToFirstFrame();   // fills the cache for the warm runs
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        try { Directory.Delete(_work, recursive: true); } catch (IOException) { }
    }

    [Benchmark(Baseline = true)]
    public double BareWindowToFirstFrame() => FirstFrame(_bench, BareWindow.Option, Width.ToString(CultureInfo.InvariantCulture), Height.ToString(CultureInfo.InvariantCulture), "2");

    [Benchmark]
    public double GameToFirstFrame() => FirstFrame(_game, "--width", Width.ToString(CultureInfo.InvariantCulture), "--height", Height.ToString(CultureInfo.InvariantCulture), "--frames", "2");

    [Benchmark]
    public double GameFirstStartToFirstFrame()
    {
        string cache = Path.Combine(_work, "cache");
        if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        return GameToFirstFrame();
    }

    // The child's own reading of how long after its start the first frame was shown; -1 when it showed none
    // (no display: the game then runs headless).
    private double FirstFrame(string assembly, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(assembly);
        foreach (string a in args) info.ArgumentList.Add(a);
        info.Environment[FirstFrameReport.EnvironmentVariable] = "1";
        info.Environment[DataFolder.EnvironmentVariable] = Directory.CreateTempSubdirectory("data-").FullName;
        info.Environment[CacheFolder.EnvironmentVariable] = Path.Combine(_work, "cache");
        using var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        double ms = -1;
        for (string? line = process.StandardOutput.ReadLine(); line != null; line = process.StandardOutput.ReadLine())
        {
            if (!line.StartsWith(FirstFrameReport.Prefix, StringComparison.Ordinal)) continue;
            ms = double.Parse(line[FirstFrameReport.Prefix.Length..], CultureInfo.InvariantCulture);
            break;
        }
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.WaitForExit();
        try { Directory.Delete(info.Environment[DataFolder.EnvironmentVariable]!, recursive: true); } catch (IOException) { }
        return ms;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Tessera.sln"))) return dir.FullName;
        throw new InvalidOperationException("the benchmark runs from outside the repository");
    }
}

using System.Diagnostics;
using System.Text;

namespace Tessera.Tests;

/// <summary>
/// The built game running by itself (<c>--autoplay SEED --headless</c>) in a process of its own over a data
/// folder, so that it can be killed outright, as a power cut or the task manager would end it.
/// </summary>
internal sealed class KillDuringSaveProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _errors = new();

    private KillDuringSaveProcess(Process process) => _process = process;

    /// <summary>The game's program, built beside the tests.</summary>
    public static string GameAssembly => typeof(GameManager).Assembly.Location;

    public static KillDuringSaveProcess Start(string dataFolder, ulong seed, int frames)
    {
        // "dotnet test" names the host it runs on; a plain "dotnet" from the path serves elsewhere.
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(GameAssembly)!,
        };
        foreach (string a in new[] { GameAssembly, AutoPlay.Option, seed.ToString(System.Globalization.CultureInfo.InvariantCulture),
                     "--headless", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(a);
        info.Environment[Engine.DataFolder.EnvironmentVariable] = dataFolder;
        info.Environment[Engine.CacheFolder.EnvironmentVariable] = Path.Combine(dataFolder, "cache");
        var process = new Process { StartInfo = info };
        var game = new KillDuringSaveProcess(process);
        // Both pipes are drained all the time: a full pipe would stall the game and no save would ever run.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (game._errors) game._errors.AppendLine(e.Data); };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>What the game wrote to standard error: its warnings and errors.</summary>
    public string Errors { get { lock (_errors) return _errors.ToString(); } }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    /// <summary>SIGKILL: no handler of the game runs, nothing is saved on the way out.</summary>
    public void Kill()
    {
        try { _process.Kill(entireProcessTree: true); }
        catch (InvalidOperationException) { /* it had already ended */ }
        _process.WaitForExit();
    }

    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout)) return false;
        _process.WaitForExit(); // lets the pipe readers finish
        return true;
    }

    public void Dispose()
    {
        if (!_process.HasExited) Kill();
        _process.Dispose();
    }
}

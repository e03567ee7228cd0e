using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Tessera.Engine;

/// <summary>
/// Prints, once, how long after the process started its first frame was shown, when the environment
/// variable TESSERA_REPORT_FIRST_FRAME is set: the start-up comparison reads that line from the game and from
/// a bare window alike, so both are timed the same way, runtime start included.
/// </summary>
public static class FirstFrameReport
{
    public const string EnvironmentVariable = "TESSERA_REPORT_FIRST_FRAME";
    public const string Prefix = "first frame after ms: ";

    private static int _reported;

    /// <summary>Call after a frame is shown; only the first call of a process prints.</summary>
    public static void FrameShown()
    {
        if (Interlocked.Exchange(ref _reported, 1) != 0) return;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable(EnvironmentVariable))) return;
        Report();
    }

    // Apart from the check above, so that an ordinary start does not map the process assembly for it.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void Report()
    {
        using var self = Process.GetCurrentProcess();
        // The process's start time is on the wall clock, so the first frame is measured on it too.
#pragma warning disable RS0030
        double ms = (DateTime.Now - self.StartTime).TotalMilliseconds;
#pragma warning restore RS0030
        Console.Out.WriteLine(Prefix + ms.ToString("F1", System.Globalization.CultureInfo.InvariantCulture));
        Console.Out.Flush();
    }
}

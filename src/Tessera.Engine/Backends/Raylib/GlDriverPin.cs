using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Keeps the GL driver in the process once a window has loaded it. Closing a window can unload libGL, its vendor
/// library and the DRI driver; a later window in the same process (tests, benchmarks) would then call through
/// pointers into the unloaded code and crash. Loading each of them once more, and never freeing them, holds them.
/// </summary>
internal static class GlDriverPin
{
    private static readonly HashSet<string> _pinned = new(StringComparer.Ordinal);

    /// <summary>Pins every GL library mapped into the process now; call it while a window is open.</summary>
    public static void PinLoadedDriver()
    {
        if (!OperatingSystem.IsLinux()) return;
        string[] lines;
        try { lines = File.ReadAllLines("/proc/self/maps"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return; }
        foreach (string line in lines)
        {
            int slash = line.IndexOf('/');
            if (slash < 0) continue;
            string path = line[slash..].Trim();
            string name = Path.GetFileName(path);
            bool gl = name.StartsWith("libGL", StringComparison.Ordinal) || name.StartsWith("libEGL", StringComparison.Ordinal)
                      || name.EndsWith("_dri.so", StringComparison.Ordinal) || name.StartsWith("libgallium", StringComparison.Ordinal)
                      || name.StartsWith("libglapi", StringComparison.Ordinal);
            if (!gl || !_pinned.Add(path)) continue;
            NativeLibrary.TryLoad(path, out _);
        }
    }
}

using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Keeps the OpenGL driver loaded for the rest of the process. Closing a window can unload the driver (libGL, the
/// GLX vendor library, the Mesa DRI driver), and the next window of the same process would then call into the
/// unloaded code and crash; tests and benchmarks open many windows one after the other.
/// </summary>
internal static class GlDriverPin
{
    private static readonly string[] DriverParts = { "libGL", "libEGL", "libglapi", "_dri.so", "libgallium", "libLLVM" };
    private static readonly HashSet<string> s_pinned = new();

    /// <summary>Loads once more every driver library mapped into the process now, so that no close unloads it.</summary>
    public static void PinLoadedDriver()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                string path = line[slash..].Trim();
                string name = Path.GetFileName(path);
                if (!DriverParts.Any(name.Contains) || !s_pinned.Add(path)) continue;
                // The handle is kept for ever on purpose: it is what holds the library in memory.
                if (!NativeLibrary.TryLoad(path, out _)) s_pinned.Remove(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not keep the graphics driver loaded: " + e.Message);
        }
    }
}

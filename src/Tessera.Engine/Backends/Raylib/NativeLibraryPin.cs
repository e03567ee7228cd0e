using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Keeps the shared libraries a window loads (the GL driver and the X libraries) in the process for good.
/// </summary>
/// <remarks>
/// Why: raylib looks up the GL functions once per window and keeps the pointers in globals. Closing the window ends
/// GLFW, which closes the GL library it opened; that was the last reference, so libGLX, libGLdispatch, libGLX_mesa
/// and the Mesa DRI driver all leave the process. When the platform start of the next window fails (an X server
/// that resets after its last client left refuses connections for a moment), raylib still sets up GL, through the
/// old pointers, and the thread jumps into unmapped memory.
/// The fix: once a window has loaded them, every library that came in with it is marked "never unload" (dlopen
/// with RTLD_NODELETE on the library already loaded). Later windows find the very same driver at the very same
/// addresses, so no pointer raylib kept can outlive the code it points to.
/// </remarks>
internal static partial class NativeLibraryPin
{
    private const int RtldLazy = 0x1, RtldNoLoad = 0x4, RtldNoDelete = 0x1000;
    private static readonly HashSet<string> Pinned = new(StringComparer.Ordinal);
    private static readonly Lock Gate = new();

    /// <summary>The shared libraries mapped into this process now (full paths); empty where the system does not say.</summary>
    public static HashSet<string> Mapped()
    {
        var libraries = new HashSet<string>(StringComparer.Ordinal);
        if (!OperatingSystem.IsLinux()) return libraries;
        try
        {
            foreach (string line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                string path = line[slash..];
                if (path.Contains(".so", StringComparison.Ordinal) && !path.EndsWith(" (deleted)", StringComparison.Ordinal))
                    libraries.Add(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return libraries;
    }

    /// <summary>Marks every library mapped now that was not in <paramref name="before"/> as never to be unloaded.</summary>
    public static void KeepLoadedSince(HashSet<string> before)
    {
        if (!OperatingSystem.IsLinux()) return;
        lock (Gate)
        {
            foreach (string library in Mapped())
            {
                if (before.Contains(library) || !Pinned.Add(library)) continue;
                try
                {
                    // RTLD_NOLOAD: only a library that is loaded already; the handle is never closed.
                    if (DlOpen(library, RtldLazy | RtldNoLoad | RtldNoDelete) == IntPtr.Zero)
                        Log.Warning($"Could not keep {library} loaded; a later window may fail.");
                }
                catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
                {
                    return; // not glibc: nothing to pin with
                }
            }
        }
    }

    [LibraryImport("libc.so.6", EntryPoint = "dlopen", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr DlOpen(string file, int flags);
}

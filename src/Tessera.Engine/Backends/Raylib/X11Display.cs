using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Asks the X server for a connection before raylib does, and keeps it for the life of the process.
/// </summary>
/// <remarks>
/// Asking first: raylib goes on setting up GL after GLFW failed to open the display, calling GL functions it
/// never loaded, so the process dies inside InitWindow before the window can be checked.
/// Keeping it: an X server started without -noreset (xvfb-run's default) resets when its last client leaves and
/// refuses whoever connects meanwhile; with this connection held, closing a window never empties the server, so
/// the next window of the process is not refused. A reset caused by another process is waited out briefly.
/// </remarks>
internal static partial class X11Display
{
    private const int Attempts = 10;
    private static readonly TimeSpan BetweenAttempts = TimeSpan.FromMilliseconds(100);
    private static readonly Lock Gate = new();
    private static string? _heldName;

    /// <summary>False only when the X library is there and says <paramref name="name"/> cannot be opened.</summary>
    public static bool CanOpen(string name)
    {
        lock (Gate)
        {
            if (_heldName == name) return true;
            try
            {
                for (int attempt = 1; attempt <= Attempts; attempt++)
                {
                    if (XOpenDisplay(name) != IntPtr.Zero)
                    {
                        _heldName = name; // never closed, see above
                        return true;
                    }
                    // Before the first frame, so no game time is lost: a server that is resetting comes back in a moment.
#pragma warning disable RS0030
                    if (attempt < Attempts) Thread.Sleep(BetweenAttempts);
#pragma warning restore RS0030
                }
                return false;
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                return true; // no Xlib to ask: leave it to the window library
            }
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);
}

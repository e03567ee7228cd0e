using System.Runtime.InteropServices;

namespace Tessera.Engine;

/// <summary>
/// The Windows release is a windowed program, so a double click opens no console window; started from a console
/// (for --help, --version or the log), it writes into that console instead.
/// </summary>
public static partial class WindowsConsole
{
    private const int ParentProcess = -1;

    /// <summary>Joins the console of the process that started the game, when there is one (Windows only).</summary>
    public static void AttachToParent()
    {
        if (!OperatingSystem.IsWindows()) return;
        try { AttachConsole(ParentProcess); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [LibraryImport("kernel32.dll", SetLastError = true)]
    [return: MarshalAs(UnmanagedType.Bool)]
    private static partial bool AttachConsole(int processId);
}

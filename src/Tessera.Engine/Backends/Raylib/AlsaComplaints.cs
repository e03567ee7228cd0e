using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The Linux sound library (ALSA) prints a line to standard error for every step that fails while it looks for a
/// device: some 35 lines on a machine without a sound card. While the sound device opens, those lines are caught
/// and counted instead, and summed up afterwards in one line of the game's log.
/// </summary>
internal static unsafe class AlsaComplaints
{
    private static int _count;
    private static string? _first;
    private static nint _library;

    /// <summary>Runs <paramref name="open"/> with ALSA's complaints caught; returns how many there were and the first.</summary>
    public static (int Count, string? First) Catch(Action open)
    {
        bool caught = OperatingSystem.IsLinux() && Install();
        _count = 0;
        _first = null;
        try { open(); }
        finally { if (caught) Uninstall(); }
        return (_count, _first);
    }

    // The handler is set in the same library the audio code loads later: a second load of it returns the same one.
    private static bool Install()
    {
        if (_library == 0 && !NativeLibrary.TryLoad("libasound.so.2", out _library)) return false;
        if (!NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out nint set)) return false;
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)set)(&Complain);
        return true;
    }

    private static void Uninstall()
    {
        if (NativeLibrary.TryGetExport(_library, "snd_lib_error_set_handler", out nint set))
            ((delegate* unmanaged[Cdecl]<nint, int>)set)(0); // ALSA's own printer again
    }

    // Called for each complaint with its source place and its message's format (its arguments are not read).
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Complain(nint file, int line, nint function, int error, nint format)
    {
        _count++;
        if (_first != null) return;
        string where = Marshal.PtrToStringUTF8(function) ?? "?";
        string what = Marshal.PtrToStringUTF8(format) ?? "";
        _first = $"{where}: {what.Replace("%s", "…").Replace("%d", "…").Replace("%i", "…")}";
    }
}

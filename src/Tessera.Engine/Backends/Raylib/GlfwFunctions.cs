using System.Globalization;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Functions of the window library that raylib links into its own library without exporting them. Their address is
/// the library's load address (from a function raylib does export) plus their offset in the library's symbol table.
/// </summary>
internal static unsafe class GlfwFunctions
{
    /// <summary>
    /// Sets one of the window's callbacks through the setter named <paramref name="setterName"/>; the callback it
    /// replaces (raylib's, which the new one must still call) comes back in <paramref name="previous"/>. False when the
    /// setter cannot be found.
    /// </summary>
    public static bool SetWindowCallback(IntPtr window, string setterName, string whatIsLost, IntPtr callback, out IntPtr previous)
    {
        previous = IntPtr.Zero;
        var setter = Find(setterName, whatIsLost);
        if (setter == IntPtr.Zero) return false;
        previous = ((delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setter)(window, callback);
        return true;
    }

    /// <summary>
    /// The address of <paramref name="name"/>, or zero when it cannot be found; then a warning that starts with
    /// <paramref name="whatIsLost"/> says why.
    /// </summary>
    public static IntPtr Find(string name, string whatIsLost)
    {
        const string anchorName = "GetWindowHandle";
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || !BitConverter.IsLittleEndian) return IntPtr.Zero;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, anchorName, out var anchor)) return Fail(whatIsLost, "raylib's library was not found");
            string? path = MappedFileAt(anchor);
            if (path == null) return Fail(whatIsLost, "raylib's library file was not found");
            var offsets = ElfSymbols.FunctionOffsets(path, new[] { name, anchorName });
            if (!offsets.TryGetValue(name, out ulong set) || !offsets.TryGetValue(anchorName, out ulong anchorOffset))
                return Fail(whatIsLost, "raylib's library has no symbol table to find " + name + " in");
            return (IntPtr)((ulong)anchor - anchorOffset + set);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or BadImageFormatException)
        {
            return Fail(whatIsLost, e.Message);
        }
    }

    private static IntPtr Fail(string whatIsLost, string why)
    {
        Log.Warning(whatIsLost + ": " + why + ".");
        return IntPtr.Zero;
    }

    /// <summary>The file mapped at an address of this process, from /proc/self/maps.</summary>
    private static string? MappedFileAt(IntPtr address)
    {
        ulong a = (ulong)address;
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-'), space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong from)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out ulong to)) continue;
            if (a < from || a >= to) continue;
            int slash = line.IndexOf('/');
            return slash < 0 ? null : line[slash..].Trim();
        }
        return null;
    }
}

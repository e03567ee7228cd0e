using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// GL functions raylib's loader found in the driver: raylib exports the loader's pointer to each one as
/// "glad_" + its name, so functions rlgl does not wrap are still reachable.
/// </summary>
internal static unsafe class GladFunctions
{
    /// <summary>The driver's <paramref name="name"/> (such as "glFinish"); zero when the loader or the driver has none.</summary>
    public static IntPtr Find(string name)
    {
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var library)) return IntPtr.Zero;
            return NativeLibrary.TryGetExport(library, "glad_" + name, out var pointerSlot) ? *(IntPtr*)pointerSlot : IntPtr.Zero;
        }
        catch (Exception e) when (e is DllNotFoundException or BadImageFormatException)
        {
            return IntPtr.Zero;
        }
    }
}

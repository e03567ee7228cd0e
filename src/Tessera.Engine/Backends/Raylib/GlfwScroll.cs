using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// The scrolling of the wheel and the touchpad, summed from the window library's scroll callback. raylib keeps only the
/// last scroll event of a frame, so a wheel spun fast or a touchpad (which sends many small steps a frame) would lose
/// most of its movement; here every step counts. raylib's own callback is still called. Where the callback cannot be
/// reached the frames read raylib's wheel as before.
/// </summary>
internal static unsafe class GlfwScroll
{
    private static IntPtr s_previous;
    private static IntPtr s_window;
    private static Vector2 s_sum;

    /// <summary>True while the callback is installed on the current window.</summary>
    public static bool IsInstalled => s_window != IntPtr.Zero;

    /// <summary>Installs the callback on raylib's window; false (logged once) when it cannot.</summary>
    public static bool Install()
    {
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        if (window == s_window) return true;
        s_sum = Vector2.Zero;
        if (!GlfwFunctions.SetWindowCallback(window, "glfwSetScrollCallback", "Fast scrolling may be slowed",
                (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)&OnScroll, out s_previous)) return false;
        s_window = window;
        return true;
    }

    /// <summary>Forgets the window (it is about to close).</summary>
    public static void Release()
    {
        s_window = IntPtr.Zero;
        s_previous = IntPtr.Zero;
    }

    /// <summary>The scrolling since the last call (x to the right, y away from the player), then starts a new sum.</summary>
    public static Vector2 TakeFrame()
    {
        var sum = s_sum;
        s_sum = Vector2.Zero;
        return sum;
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnScroll(IntPtr window, double x, double y)
    {
        if (s_previous != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, double, double, void>)s_previous)(window, x, y);
        if (window == s_window && double.IsFinite(x) && double.IsFinite(y)) s_sum += new Vector2((float)x, (float)y);
    }
}

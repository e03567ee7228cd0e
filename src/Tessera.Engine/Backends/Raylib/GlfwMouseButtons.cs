using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Tessera.Engine.Raylib;

/// <summary>
/// Every press and release of the mouse buttons, straight from the window library's button callback. raylib itself
/// only compares the button states once per frame, so a click whose press and release arrive between two frames (a
/// touchpad tap, a very quick click) never shows; here each one is queued and handed to the frames one at a time.
/// raylib's own callback is still called, so its state stays right. Where the callback cannot be reached (another
/// platform, a library built without its symbol table) the frames read raylib's states as before.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    public const int Buttons = 3;

    private static readonly PressTimeline[] s_timelines = { new(), new(), new() };
    private static IntPtr s_previous;
    private static IntPtr s_window;

    /// <summary>True while the callback is installed on the current window.</summary>
    public static bool IsInstalled => s_window != IntPtr.Zero;

    /// <summary>Installs the callback on raylib's window; false (logged once) when it cannot.</summary>
    public static bool Install()
    {
        var window = (IntPtr)Raylib_cs.Raylib.GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        if (window == s_window) return true;
        foreach (var t in s_timelines) t.Arrived(false);
        if (!GlfwFunctions.SetWindowCallback(window, "glfwSetMouseButtonCallback", "Quick clicks may be missed",
                (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton, out s_previous)) return false;
        s_window = window;
        return true;
    }

    /// <summary>Forgets the window (it is about to close).</summary>
    public static void Release()
    {
        s_window = IntPtr.Zero;
        s_previous = IntPtr.Zero;
    }

    /// <summary>The state of a button for the frame being read: the first change still waiting, or the state as it was.</summary>
    public static bool NextFrame(int button) => s_timelines[button].NextFrame();

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (s_previous != IntPtr.Zero) ((delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)s_previous)(window, button, action, mods);
        // GLFW's buttons 0, 1 and 2 are left, right and middle, as ours; action 1 is a press, 0 a release.
        if (window == s_window && button is >= 0 and < Buttons) s_timelines[button].Arrived(action != 0);
    }
}

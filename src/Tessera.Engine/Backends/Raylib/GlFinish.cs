namespace Tessera.Engine.Raylib;

/// <summary>
/// Waits until the GL driver has carried out every command sent so far (glFinish), through the function pointer
/// raylib's GL loader keeps.
/// </summary>
/// <remarks>
/// Why: a software driver bins every triangle it is sent into a scene and keeps that scene in memory until its own
/// threads have drawn it; a flush alone only starts a new scene beside the old ones. Drawing a board's worth of
/// pictures into the atlas in one go held about 60 MB of binned scenes at once. Waiting for the driver after every
/// few hundred triangles keeps that to a few MB, at no cost to the picture. Where the pointer cannot be found (a
/// raylib built without that loader), nothing waits and everything is drawn as before.
/// </remarks>
internal static unsafe class GlFinish
{
    private static delegate* unmanaged<void> _finish;
    private static bool _looked;

    public static void Now()
    {
        if (!_looked) Look();
        if (_finish != null) _finish();
    }

    private static void Look()
    {
        _looked = true;
        _finish = (delegate* unmanaged<void>)GladFunctions.Find("glFinish");
    }
}

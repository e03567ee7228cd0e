using Tessera.Engine;

namespace Tessera;

/// <summary>The keys of the board's zoom, named once for the zoom itself and for the help that lists them.</summary>
public static class ZoomKeys
{
    /// <summary>The key that glides back to the framed view.</summary>
    public const Key Reset = Key.Home;

    /// <summary>Keys that zoom in and out by a wheel notch (held, they repeat), about the keyboard cursor.</summary>
    public const Key ZoomIn = Key.PageUp, ZoomOut = Key.PageDown;
}

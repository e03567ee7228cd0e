/*
 * Forwards clipboard reads and writes to raylib, keeping no state.
 */
namespace Tessera.Engine;

/// <summary>The window's system clipboard.</summary>
internal sealed class RaylibClipboard : IClipboardBackend
{
    /// <summary>
    /// The underscored variant returns a managed string, not a native pointer.
    /// </summary>
    public string? GetText() => Raylib_cs.Raylib.GetClipboardText_();

    public void SetText(string text) => Raylib_cs.Raylib.SetClipboardText(text);
}

namespace Tessera;

/// <summary>
/// The system clipboard, for copying and pasting puzzle codes. The engine has none yet; a backend that
/// has one implements this, and without one the game offers the code as text to read.
/// </summary>
public interface IClipboard
{
    /// <summary>Puts text on the clipboard; false when it could not.</summary>
    bool TrySetText(string text);

    /// <summary>The clipboard's text, or nothing when it holds none.</summary>
    string? GetText();
}

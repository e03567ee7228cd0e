namespace Tessera.Engine;

/// <summary>Where <see cref="Clipboard"/> keeps its text: the system clipboard of a window, or memory.</summary>
public interface IClipboardBackend
{
    string? GetText();
    void SetText(string text);
}

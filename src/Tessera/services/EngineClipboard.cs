using Tessera.Engine;

namespace Tessera;

/// <summary>The engine's clipboard, as puzzle codes use it.</summary>
public sealed class EngineClipboard : IClipboard
{
    public bool TrySetText(string text) => Clipboard.SetText(text);

    public string? GetText() => Clipboard.GetText();
}

namespace Tessera.Engine;

/// <summary>A clipboard that lives in memory: headless runs and tests, and the fallback of every context.</summary>
public sealed class MemoryClipboard : IClipboardBackend
{
    private string? _text;

    public string? GetText() => _text;

    public void SetText(string text) => _text = text;
}

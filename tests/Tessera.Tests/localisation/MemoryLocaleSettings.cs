namespace Tessera.Tests;

/// <summary>An in-memory LOCALE setting that counts its writes.</summary>
public sealed class MemoryLocaleSettings : ILocaleSettings
{
    public string Stored { get; set; } = "INVALID";
    public int Writes { get; private set; }

    public string ReadLocale() => Stored;

    public void WriteLocale(string localeName)
    {
        Stored = localeName;
        Writes++;
    }
}

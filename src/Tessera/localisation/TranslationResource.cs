using Tessera.Engine;

namespace Tessera;

/// <summary>The translation table shipped with the game.</summary>
public static class TranslationResource
{
    public const string Path = "Localisation/Translations";

    /// <summary>The table's text, or nothing when the resource is missing or unreadable.</summary>
    public static string? Read()
    {
        byte[]? bytes = AssetFiles.ReadBytes(Path);
        return bytes == null ? null : TranslationTable.Decode(bytes);
    }
}

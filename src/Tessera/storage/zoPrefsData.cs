namespace Tessera;

/// <summary>A serialisable copy of settings, by kind. Declared for future use; nothing fills it yet.</summary>
public sealed class zoPrefsData
{
    public SerializableDictionary<string, float> FloatDictionary = new();
    public SerializableDictionary<string, string> StringDictionary = new();
    public SerializableDictionary<string, int> IntDictionary = new();
    public SerializableDictionary<string, bool> BoolDictionary = new();
}

using System.Globalization;
using System.Xml;

namespace Tessera.Engine;

/// <summary>
/// A small persistent key-value store of integers, floats and strings, kept in memory and written to one
/// XML file by <see cref="Save"/>. A key holds one value of one kind; reading it as another kind gives the
/// default. A missing or unreadable file starts the store empty (an unreadable one is kept as ".bak").
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.xml";

    private const string RootElement = "Settings";
    private const string IntElement = "int";
    private const string FloatElement = "float";
    private const string StringElement = "string";
    private const string KeyAttribute = "key";

    private static readonly XmlWriterSettings WriterSettings = XmlFileSettings.ForWriting();
    private static readonly XmlReaderSettings ReaderSettings = XmlFileSettings.ForReading();

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    /// <summary>Opens the store kept in <paramref name="filePath"/>, reading what is there now.</summary>
    public SettingsStore(string filePath)
    {
        FilePath = System.IO.Path.GetFullPath(filePath);
        Load();
    }

    /// <summary>The store kept in <see cref="FileName"/> in the data folder.</summary>
    public static SettingsStore InDataFolder() => new(System.IO.Path.Combine(DataFolder.Path, FileName));

    public string FilePath { get; }

    public void SetInt(string key, int value) => _values[key] = value;
    public void SetFloat(string key, float value) => _values[key] = value;
    public void SetString(string key, string value) => _values[key] = value ?? "";

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void DeleteAll() => _values.Clear();

    /// <summary>Writes every value to the file now (after any background save still waiting); the old file stays whole if writing fails.</summary>
    public bool Save()
    {
        BackgroundFileWriter.Shared.WaitUntilIdle();
        var values = Snapshot();
        try
        {
            AtomicFile.Write(FilePath, stream => WriteDocument(stream, values));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException or ArgumentException)
        {
            Log.Error("Could not save the settings to " + FilePath + ": " + e.Message);
            WriteFailures.Report(FilePath, e);
            return false;
        }
    }

    /// <summary>
    /// Takes the values as they are now and writes them on <paramref name="writer"/> (the shared one when not
    /// given), so the frame pays only for the copy. A newer save replaces one still waiting.
    /// </summary>
    public void SaveInBackground(BackgroundFileWriter? writer = null)
    {
        var values = Snapshot();
        (writer ?? BackgroundFileWriter.Shared).Write(FilePath, stream => WriteDocument(stream, values),
            "Could not save the settings to " + FilePath);
    }

    // Sorted so that the same settings always give the same file.
    private List<KeyValuePair<string, object>> Snapshot() => _values.OrderBy(p => p.Key, StringComparer.Ordinal).ToList();

    private static void WriteDocument(Stream stream, List<KeyValuePair<string, object>> values)
    {
        using var writer = XmlWriter.Create(stream, WriterSettings);
        writer.WriteStartDocument();
        writer.WriteStartElement(RootElement);
        foreach (var (key, value) in values)
        {
            writer.WriteStartElement(value switch { int => IntElement, float => FloatElement, _ => StringElement });
            writer.WriteAttributeString(KeyAttribute, key);
            writer.WriteString(value switch
            {
                int i => XmlConvert.ToString(i),
                float f => XmlConvert.ToString(f),
                _ => (string)value,
            });
            writer.WriteEndElement();
        }
        writer.WriteEndElement();
        writer.WriteEndDocument();
    }

    private void Load()
    {
        // A save of this file may still be on its way to the disk.
        BackgroundFileWriter.Shared.WaitUntilIdle();
        if (!File.Exists(FilePath))
        {
            Log.Message("No settings saved yet at " + FilePath + "; starting with defaults.");
            return;
        }
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            using var stream = File.OpenRead(FilePath);
            using var reader = XmlReader.Create(stream, ReaderSettings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != RootElement)
                throw new XmlException("the root element is not <" + RootElement + ">");
            ReadEntries(reader, read);
        }
        // The framework's XML reader throws an ArgumentException of its own on some broken declarations
        // (a stray character in the version text): that is a damaged file too, not a reason to stop the game.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException or ArgumentException)
        {
            Log.Warning("The settings file " + FilePath + " could not be read (" + e.Message
                        + "); starting with defaults and keeping the old file as .bak.");
            KeepCopyOfUnreadableFile();
            return;
        }
        foreach (var (key, value) in read) _values[key] = value;
    }

    private static void ReadEntries(XmlReader reader, Dictionary<string, object> into)
    {
        if (reader.IsEmptyElement) { reader.Read(); return; }
        reader.ReadStartElement();
        while (reader.MoveToContent() == XmlNodeType.Element)
        {
            string kind = reader.LocalName;
            string? key = reader.GetAttribute(KeyAttribute);
            string text = reader.ReadElementContentAsString();
            object? value = key == null ? null : Parse(kind, text);
            if (value == null)
            {
                Log.Warning("Ignored an unreadable setting <" + kind + "> key=" + (key ?? "(none)") + ": " + text);
                continue;
            }
            into[key!] = value;
        }
        reader.ReadEndElement();
    }

    private static object? Parse(string kind, string text) => kind switch
    {
        IntElement => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int i) ? i : null,
        FloatElement => TryParseFloat(text),
        StringElement => text,
        _ => null,
    };

    private static object? TryParseFloat(string text)
    {
        try { return XmlConvert.ToSingle(text); }
        catch (Exception e) when (e is FormatException or OverflowException) { return null; }
    }

    private void KeepCopyOfUnreadableFile()
    {
        try { File.Copy(FilePath, FilePath + ".bak", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}

using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using System.Xml;

namespace Tessera.Engine;

/// <summary>
/// A small persistent key-value store of integers, floats and strings, kept in memory and written to one
/// XML file by <see cref="Save"/>. A key holds one value of one kind; reading it as another kind gives the
/// default. Each save also refreshes a copy of the file beside it (".last-good"), and the file carries a check
/// of its content, so one damaged byte is noticed. A damaged file is kept aside as ".damaged" and the store
/// starts from the last good copy plus whatever of the damaged file can still be read (<see cref="WasRestored"/>).
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.xml";
    public const string LastGoodSuffix = ".last-good";

    private const string RootElement = "Settings";
    private const string IntElement = "int";
    private const string FloatElement = "float";
    private const string StringElement = "string";
    private const string KeyAttribute = "key";
    private const string CheckAttribute = "check";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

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

    /// <summary>
    /// Writes every value to the file now (after any background save still waiting), then to the last good copy;
    /// the old files stay whole if writing fails.
    /// </summary>
    public bool Save()
    {
        BackgroundFileWriter.Shared.WaitUntilIdle();
        var values = Snapshot();
        try
        {
            AtomicFile.Write(FilePath, stream => WriteDocument(stream, values));
            AtomicFile.Write(LastGoodPath, stream => WriteDocument(stream, values));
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
        writer ??= BackgroundFileWriter.Shared;
        writer.Write(FilePath, stream => WriteDocument(stream, values), "Could not save the settings to " + FilePath);
        writer.Write(LastGoodPath, stream => WriteDocument(stream, values), "Could not save the settings to " + LastGoodPath);
    }

    // Sorted so that the same settings always give the same file.
    private List<(string Kind, string Key, string Text)> Snapshot() =>
        _values.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => (Kind: KindOf(p.Value), p.Key, Text: TextOf(p.Value))).ToList();

    private static void WriteDocument(Stream stream, List<(string Kind, string Key, string Text)> entries)
    {
        using var writer = XmlWriter.Create(stream, WriterSettings);
        writer.WriteStartDocument();
        writer.WriteStartElement(RootElement);
        writer.WriteAttributeString(CheckAttribute, Checksum(entries));
        foreach (var (kind, key, text) in entries)
        {
            writer.WriteStartElement(kind);
            writer.WriteAttributeString(KeyAttribute, key);
            writer.WriteString(text);
            writer.WriteEndElement();
        }
        writer.WriteEndElement();
        writer.WriteEndDocument();
    }

    private static string KindOf(object value) => value switch { int => IntElement, float => FloatElement, _ => StringElement };

    private static string TextOf(object value) => value switch
    {
        int i => XmlConvert.ToString(i),
        float f => XmlConvert.ToString(f),
        _ => (string)value,
    };

    /// <summary>
    /// The values that were put back from the last good copy or salvaged from a damaged file at opening;
    /// false when the file was whole (or there was none yet).
    /// </summary>
    public bool WasRestored { get; private set; }

    /// <summary>The copy of the last successful save, kept beside the file and read when the file is damaged.</summary>
    public string LastGoodPath => FilePath + LastGoodSuffix;

    private void Load()
    {
        // A save of this file may still be on its way to the disk.
        BackgroundFileWriter.Shared.WaitUntilIdle();
        var current = ReadFile(FilePath);
        if (current is { Intact: true })
        {
            foreach (var (key, value) in current.Values) _values[key] = value;
            return;
        }
        var lastGood = ReadFile(LastGoodPath);
        if (current == null && lastGood == null)
        {
            Log.Message("No settings saved yet at " + FilePath + "; starting with defaults.");
            return;
        }
        // The file is damaged or gone: the last good copy gives every value it has, and whatever can still be read
        // of the damaged file fills in the keys the copy lacks.
        if (lastGood is { Intact: true })
            foreach (var (key, value) in lastGood.Values) _values[key] = value;
        int salvaged = 0;
        if (current != null)
        {
            foreach (var (key, value) in Salvage(current.Text))
                if (_values.TryAdd(key, value)) salvaged++;
            DataFile.KeepAside(FilePath, "The settings file " + FilePath + " (" + current.Problem + ")");
        }
        WasRestored = true;
        Log.Warning("Restored the settings: " + (lastGood is { Intact: true } ? "the last good copy" : "no good copy")
                    + ", " + salvaged + " values salvaged from the damaged file, " + _values.Count + " values in all.");
        Save();
    }

    private sealed record FileRead(string Text, Dictionary<string, object> Values, bool Intact, string Problem);

    /// <summary>What a settings file holds; nothing when there is no file.</summary>
    private static FileRead? ReadFile(string path)
    {
        if (!File.Exists(path) && new FileInfo(path).LinkTarget == null) return null;
        string text = "";
        var read = new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            byte[] bytes = DataFile.ReadAllBytes(path);
            text = Utf8.GetString(bytes);
            // Read from the bytes, so the document's own declaration of its encoding is honoured.
            using var reader = XmlReader.Create(new MemoryStream(bytes), ReaderSettings);
            reader.MoveToContent();
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != RootElement)
                throw new XmlException("the root element is not <" + RootElement + ">");
            string? check = reader.GetAttribute(CheckAttribute);
            var texts = new List<(string Kind, string Key, string Text)>();
            ReadEntries(reader, read, texts);
            // Files from before the check was written are taken as they read.
            if (check != null && check != Checksum(texts)) return new FileRead(text, read, false, "its check does not match its content");
            return new FileRead(text, read, true, "");
        }
        // The framework's XML reader throws an ArgumentException of its own on some broken declarations
        // (a stray character in the version text): that is a damaged file too, not a reason to stop the game.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or XmlException or ArgumentException)
        {
            return new FileRead(text, read, false, e.Message);
        }
    }

    // One entry as the writer puts it: the entries of a damaged file are read one by one, so damage in one
    // costs only that one. Made on the first damaged file, not with the store: the regular expression engine is
    // a large assembly that a whole file never needs.
    private static class DamagedEntries
    {
        public static readonly Regex Pattern = new(
            "<(int|float|string)\\s+key=\"[^\"]*\"\\s*(/>|>[^<]*</\\1\\s*>)", RegexOptions.CultureInvariant);
    }

    private static Dictionary<string, object> Salvage(string text)
    {
        var salvaged = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (Match match in DamagedEntries.Pattern.Matches(text))
        {
            try
            {
                using var reader = XmlReader.Create(new StringReader("<" + RootElement + ">" + match.Value + "</" + RootElement + ">"), ReaderSettings);
                reader.MoveToContent();
                var one = new Dictionary<string, object>(StringComparer.Ordinal);
                ReadEntries(reader, one, null);
                foreach (var (key, value) in one) salvaged.TryAdd(key, value);
            }
            catch (Exception e) when (e is XmlException or ArgumentException) { }
        }
        return salvaged;
    }

    // A text as it comes back from the file: the writer turns line breaks into "\n" and the reader drops a text of
    // spaces only, so the check is taken over that form.
    private static string AsRead(string text) => text.Trim(' ', '\t', '\r', '\n').Length == 0 ? "" : text.Replace("\r\n", "\n").Replace('\r', '\n');

    /// <summary>A short digest of every entry's kind, key and text, in file order.</summary>
    private static string Checksum(IEnumerable<(string Kind, string Key, string Text)> entries)
    {
        var all = new StringBuilder();
        foreach (var (kind, key, text) in entries) all.Append(kind).Append('\0').Append(key).Append('\0').Append(AsRead(text)).Append('\n');
        return Convert.ToHexString(Sha256.HashData(Utf8.GetBytes(all.ToString())), 0, 8);
    }

    private static void ReadEntries(XmlReader reader, Dictionary<string, object> into, List<(string, string, string)>? texts)
    {
        if (reader.IsEmptyElement) { reader.Read(); return; }
        reader.ReadStartElement();
        while (reader.MoveToContent() == XmlNodeType.Element)
        {
            string kind = reader.LocalName;
            string? key = reader.GetAttribute(KeyAttribute);
            string text = reader.ReadElementContentAsString();
            texts?.Add((kind, key ?? "", text));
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
}

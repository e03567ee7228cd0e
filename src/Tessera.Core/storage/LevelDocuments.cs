using System.Globalization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A level document as read from a file, a save or a code: the level when it read, else the error with its place;
/// the warnings either way; and the report, which knows where each element stood so later problems can point there.
/// </summary>
public sealed class LevelDocument
{
    public LevelDocument(string source, LevelData? level, XmlNote? error, XmlReadReport report)
    {
        Source = source;
        Level = level;
        Error = error;
        Report = report;
    }

    /// <summary>How the document is named in messages: a file path, a resource file, "a level code".</summary>
    public string Source { get; }
    public LevelData? Level { get; }
    public XmlNote? Error { get; }
    public XmlReadReport Report { get; }
    public IReadOnlyList<XmlNote> Warnings => Report.Warnings;

    /// <summary>True for the stand-in of a level file that should be there and is not.</summary>
    public bool IsMissing { get; private init; }

    public static LevelDocument Missing(string source) =>
        new(source, null, new XmlNote(new XmlPlace(0, 0, "LevelData"), "the file is missing"), new XmlReadReport()) { IsMissing = true };

    /// <summary>"SOURCE: line L, column C, PATH: TEXT" for a note about this document.</summary>
    public string Describe(XmlNote note) => Source + ": " + note;

    /// <summary>A finding about the element at <paramref name="path"/>, placed where that element (or the nearest one around it) was read.</summary>
    public string Describe(string path, string text)
    {
        // Said outright, an element that is not there explains a default such as a 0 × 0 board.
        if (Report.FirstAbsentPath(path) is { } absentPath && Report.FirstAbsent(path) is { } absent && !absent.Contains('[', StringComparison.Ordinal))
            text += Report.MisspeltAs(absentPath) is { } misspelt
                ? " (the document has no <" + absent + "> here; the <" + misspelt.Path[(misspelt.Path.LastIndexOf('/') + 1)..]
                  + "> on line " + misspelt.Line + " was not read: did you mean <" + absent + ">?)"
                : " (the document has no <" + absent + "> here)";
        return Describe(new XmlNote(Report.PlaceOf(path), text));
    }
}

/// <summary>
/// Reads level documents carefully: a file above <see cref="MaxBytes"/> is refused before it is parsed, a list of more
/// than <see cref="MaxItems"/> items stops the read, and every failure names its line, column and element path.
/// </summary>
public static class LevelDocuments
{
    /// <summary>
    /// Largest level document read. The largest shipped level is about 64 KiB; the largest board the game accepts,
    /// 64 × 64 movable tiles, is written in about 2 MiB, so every level the game can write is read back.
    /// </summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>Most slots (or start positions) a document may list; more stops the read at once.</summary>
    public const int MaxItems = 10_000;

    /// <summary>
    /// Reads a level file. Only a regular file is opened, without blocking and never through a link (a FIFO or a link
    /// under a level's name is refused, as for every file the game keeps), and its size is checked before it is read.
    /// </summary>
    public static LevelDocument ReadFile(string path, string? shownAs = null)
    {
        string source = shownAs ?? path;
        byte[] bytes;
        try
        {
            using var stream = DataFile.OpenRead(path);
            if (stream.Length > MaxBytes) return TooLarge(source, stream.Length);
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Failed(source, new XmlPlace(0, 0, "LevelData"), "cannot be read: " + e.Message);
        }
        return ReadBytes(bytes, source);
    }

    public static LevelDocument ReadBytes(byte[] bytes, string source)
    {
        if (bytes.Length > MaxBytes) return TooLarge(source, bytes.Length);
        var report = new XmlReadReport { MaxItemsPerList = MaxItems };
        try { return new LevelDocument(source, XmlRecords.FromBytes<LevelData>(bytes, report), null, report); }
        catch (XmlRecordException e) { return new LevelDocument(source, null, new XmlNote(e.Place, e.Reason), report); }
        catch (Exception e) when (e is FormatException or InvalidDataException or NotSupportedException or InvalidOperationException
                                       or ArgumentException or OverflowException)
        {
            return new LevelDocument(source, null, new XmlNote(new XmlPlace(0, 0, "LevelData"), e.Message), report);
        }
    }

    private static LevelDocument TooLarge(string source, long length) =>
        Failed(source, new XmlPlace(0, 0, "LevelData"),
            "the file is " + (length / 1024.0 / 1024.0).ToString("0.0", CultureInfo.InvariantCulture)
            + " MiB; a level document is at most " + MaxBytes / 1024 / 1024 + " MiB, so it was not read");

    private static LevelDocument Failed(string source, XmlPlace place, string text) =>
        new(source, null, new XmlNote(place, text), new XmlReadReport());
}

using System.Xml;

namespace Tessera;

/// <summary>A place in a document: line and column (from 1) and the element path such as "LevelData/Board/SlotList[16]/Type_slot".</summary>
public readonly record struct XmlPlace(int Line, int Column, string Path)
{
    public override string ToString() => Line > 0 ? $"line {Line}, column {Column}, {Path}" : Path;
}

/// <summary>One finding about a document, at its place.</summary>
public sealed record XmlNote(XmlPlace Place, string Text)
{
    public override string ToString() => Place + ": " + Text;
}

/// <summary>
/// A document that could not be read, with the place it went wrong and what was expected there. Its message
/// reads "line 12, column 8, LevelData/Board/SlotList[3]/Type_slot: 'STANDRAD' is not a valid value …".
/// </summary>
public sealed class XmlRecordException : FormatException
{
    public XmlRecordException(XmlPlace place, string reason, Exception? inner = null) : base(place + ": " + reason, inner)
    {
        Place = place;
        Reason = reason;
    }

    public XmlPlace Place { get; }
    public string Reason { get; }
}

/// <summary>
/// What a careful read of a document gathers besides the record: warnings for elements and attributes it does not
/// know (a misspelt element is skipped, so its absence is named where it happened), the place of every element read,
/// and a bound on how many items one list may hold so a huge document stops early.
/// </summary>
public sealed class XmlReadReport
{
    // Every element read, in document order. Most reads are never asked about a place, so the places are looked up
    // by path only once something asks: a large level has ten thousand elements, and a table of them all grown while
    // reading left more garbage than the rest of the read.
    private readonly List<XmlPlace> _seen = new();
    private Dictionary<string, XmlPlace>? _places;
    private readonly Dictionary<string, XmlPlace> _misspelt = new(StringComparer.Ordinal);

    /// <summary>Most items any one repeated element may have; past it the read stops with an error.</summary>
    public int MaxItemsPerList { get; init; } = int.MaxValue;

    public List<XmlNote> Warnings { get; } = new();

    /// <summary>The place of an element by its path; the closest enclosing element that was read when it is absent.</summary>
    public XmlPlace PlaceOf(string path)
    {
        var places = Places();
        for (string p = path; p.Length > 0; p = Parent(p))
            if (places.TryGetValue(p, out var place)) return place with { Path = path };
        return new XmlPlace(0, 0, path);
    }

    /// <summary>The first element of <paramref name="path"/> the document did not have ("Board" for "LevelData/Board/Width" without a board); nothing when all were read.</summary>
    public string? FirstAbsent(string path) => FirstAbsentPath(path) is { } absent ? absent[(absent.LastIndexOf('/') + 1)..] : null;

    /// <summary>The path of the first element of <paramref name="path"/> the document did not have ("LevelData/Board").</summary>
    public string? FirstAbsentPath(string path)
    {
        var places = Places();
        var parts = path.Split('/');
        for (int i = 1; i <= parts.Length; i++)
        {
            string prefix = string.Join('/', parts[..i]);
            if (!places.ContainsKey(prefix)) return prefix;
        }
        return null;
    }

    /// <summary>Where an unknown element stood whose name is closest to the element at <paramref name="path"/>; nothing when none did.</summary>
    public XmlPlace? MisspeltAs(string path) => _misspelt.TryGetValue(path, out var place) ? place : null;

    internal void Misspelt(string path, XmlPlace unknown) => _misspelt.TryAdd(path, unknown);

    internal void Seen(XmlPlace place)
    {
        _seen.Add(place);
        _places?.TryAdd(place.Path, place);
    }

    // The first place each path was seen at.
    private Dictionary<string, XmlPlace> Places()
    {
        if (_places != null) return _places;
        _places = new Dictionary<string, XmlPlace>(_seen.Count, StringComparer.Ordinal);
        foreach (var place in _seen) _places.TryAdd(place.Path, place);
        return _places;
    }

    private static string Parent(string path)
    {
        int slash = path.LastIndexOf('/');
        return slash < 0 ? "" : path[..slash];
    }
}

/// <summary>The running state of one read: the element path so far, and where the reader stands.</summary>
internal sealed class XmlReadContext
{
    private readonly Stack<string> _outer = new();
    private readonly IXmlLineInfo? _lines;

    public XmlReadContext(XmlReader reader, XmlReadReport? report)
    {
        _lines = reader as IXmlLineInfo;
        Report = report;
    }

    public XmlReadReport? Report { get; }

    /// <summary>The path of the element being read, such as "LevelData/Board/SlotList[3]".</summary>
    public string Path { get; private set; } = "";

    public void Enter(string segment)
    {
        _outer.Push(Path);
        Path = Path.Length == 0 ? segment : Path + "/" + segment;
    }

    /// <summary>Enters item <paramref name="index"/> of a list, "SlotList[3]": the path is made in one piece, as a level holds thousands.</summary>
    public void Enter(string name, int index)
    {
        _outer.Push(Path);
        Path = Path.Length == 0 ? $"{name}[{index}]" : $"{Path}/{name}[{index}]";
    }

    public void Leave() => Path = _outer.Pop();

    public int Line => _lines is { } l && l.HasLineInfo() ? l.LineNumber : 0;
    public int Column => _lines is { } l && l.HasLineInfo() ? l.LinePosition : 0;

    /// <summary>Where the reader stands, under the current path.</summary>
    public XmlPlace Here() => new(Line, Column, Path);

    public void Warn(XmlPlace place, string text) => Report?.Warnings.Add(new XmlNote(place, text));
}

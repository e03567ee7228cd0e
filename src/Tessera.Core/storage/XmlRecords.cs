using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;
using System.Text;
using System.Xml;
using System.Xml.Serialization;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Writes records as the game's XML documents and reads them back.
/// A document is UTF-8 with the declaration, indented by two spaces; the root element is named after the
/// record's type and declares the xsd and xsi namespaces; each public member is a child element in
/// declaration order; lists marked [XmlElement] are flat, other lists are one element holding one element
/// per item. Readers take members in any order, skip unknown elements (warned about, with their place, when a
/// report is given), keep defaults for missing members, and replace (never append to) a list that the document
/// names. Malformed input throws <see cref="XmlRecordException"/> naming the line, column and element path: the
/// file helpers catch, log and return nothing.
/// </summary>
public static class XmlRecords
{
    public const string XsiNamespace = "http://www.w3.org/2001/XMLSchema-instance";
    public const string XsdNamespace = "http://www.w3.org/2001/XMLSchema";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private static readonly XmlWriterSettings WriterSettings = XmlFileSettings.ForWriting();
    private static readonly XmlReaderSettings ReaderSettings = XmlFileSettings.ForReading();

    /// <summary>Writes <paramref name="record"/> as a document of its runtime type.</summary>
    public static void Write(Stream stream, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        using var writer = XmlWriter.Create(stream, WriterSettings);
        writer.WriteStartDocument();
        Type type = record.GetType();
        writer.WriteStartElement(XmlRecordKinds.ElementNameOf(type));
        writer.WriteAttributeString("xmlns", "xsi", null, XsiNamespace);
        writer.WriteAttributeString("xmlns", "xsd", null, XsdNamespace);
        WriteContent(writer, type, record);
        writer.WriteEndElement();
        writer.WriteEndDocument();
    }

    public static byte[] ToBytes(object record)
    {
        using var buffer = new MemoryStream();
        Write(buffer, record);
        return buffer.ToArray();
    }

    public static string ToText(object record) => Utf8.GetString(ToBytes(record));

    /// <summary>
    /// Reads a document whose root must be <typeparamref name="T"/>'s element; the encoding comes from the document.
    /// A document that cannot be read throws <see cref="XmlRecordException"/>, naming the line, column and element
    /// path. With a <paramref name="report"/>, unknown elements and attributes become warnings in it.
    /// </summary>
    public static T Read<T>(Stream stream, XmlReadReport? report = null) where T : class
    {
        XmlReader reader;
        // Creating the reader already reads the start of the document, and a bad byte there is an error at line 1.
        try { reader = XmlReader.Create(stream, ReaderSettings); }
        catch (XmlException e) { throw new XmlRecordException(new XmlPlace(e.LineNumber, e.LinePosition, ""), WithoutPosition(e), e); }
        using var _ = reader;
        var context = new XmlReadContext(reader, report);
        try
        {
            reader.MoveToContent();
            string expected = XmlRecordKinds.ElementNameOf(typeof(T));
            if (reader.NodeType != XmlNodeType.Element || reader.LocalName != expected)
                throw new XmlRecordException(context.Here() with { Path = reader.LocalName },
                    "the document's root is <" + reader.LocalName + ">, not <" + expected + ">");
            context.Enter(expected);
            return (T)ReadValue(reader, typeof(T), context)!;
        }
        catch (XmlException e)
        {
            throw new XmlRecordException(new XmlPlace(e.LineNumber, e.LinePosition, context.Path), WithoutPosition(e), e);
        }
    }

    // The reader's own message ends in "Line n, position m."; the place says that already.
    private static string WithoutPosition(XmlException e) => Regex.Replace(e.Message, @"\s*Line \d+, position \d+\.\s*$", "");

    public static T FromBytes<T>(byte[] bytes, XmlReadReport? report = null) where T : class
    {
        using var buffer = new MemoryStream(bytes, writable: false);
        return Read<T>(buffer, report);
    }

    public static T FromText<T>(string text) where T : class => FromBytes<T>(Utf8.GetBytes(text));

    /// <summary>Writes one value as an element called <paramref name="name"/>; nothing for a null.</summary>
    internal static void WriteValue(XmlWriter writer, string name, Type type, object? value)
    {
        if (value == null) return;
        if (XmlRecordKinds.IsScalar(type))
        {
            writer.WriteElementString(name, XmlRecordKinds.Format(type, value));
            return;
        }
        writer.WriteStartElement(name);
        WriteContent(writer, type, value);
        writer.WriteEndElement();
    }

    private static void WriteContent(XmlWriter writer, Type type, object value)
    {
        if (value is IXmlSerializable self)
        {
            self.WriteXml(writer);
            return;
        }
        var itemType = XmlRecordKinds.ItemTypeOf(type);
        if (itemType != null)
        {
            string itemName = XmlRecordKinds.ElementNameOf(itemType);
            foreach (var item in (IEnumerable)value) WriteValue(writer, itemName, itemType, item);
            return;
        }
        if (XmlRecordKinds.IsScalar(type))
        {
            writer.WriteString(XmlRecordKinds.Format(type, value));
            return;
        }
        foreach (var member in XmlRecordMember.Of(type))
        {
            object? memberValue = member.Get(value);
            if (member.IsFlat && memberValue != null)
                foreach (var item in (IEnumerable)memberValue) WriteValue(writer, member.ElementName, member.ItemType!, item);
            else
                WriteValue(writer, member.ElementName, member.Type, memberValue);
        }
    }

    /// <summary>Reads the element the reader stands on as a value of <paramref name="type"/>, and moves past it.</summary>
    internal static object? ReadValue(XmlReader reader, Type type) => ReadValue(reader, type, new XmlReadContext(reader, null));

    // The context's path already names the element the reader stands on.
    private static object? ReadValue(XmlReader reader, Type type, XmlReadContext context)
    {
        // The place is only worked out when something is recorded or goes wrong: most reads need neither.
        int line = context.Line, column = context.Column;
        context.Report?.Seen(new XmlPlace(line, column, context.Path));
        CheckAttributes(reader, context);
        if (XmlRecordKinds.IsScalar(type)) return ReadScalar(reader, type, new XmlPlaceStart(line, column, context));
        var itemType = XmlRecordKinds.ItemTypeOf(type);
        if (itemType != null) return ReadList(reader, type, itemType, context);

        object instance = CreateInstance(type);
        if (instance is IXmlSerializable self)
        {
            self.ReadXml(reader);
            return instance;
        }
        ReadRecord(reader, type, instance, context);
        return instance;
    }

    // A scalar's own line and column; its path is the context's while the scalar is read.
    private readonly record struct XmlPlaceStart(int Line, int Column, XmlReadContext Context)
    {
        public XmlPlace Place => new(Line, Column, Context.Path);
    }

    private static object ReadScalar(XmlReader reader, Type type, XmlPlaceStart start)
    {
        string text;
        try { text = reader.ReadElementContentAsString(); }
        catch (XmlException e) when (reader.NodeType == XmlNodeType.Element)
        {
            throw new XmlRecordException(start.Place, "expected a value here, not the element <" + reader.LocalName + ">; "
                                                + XmlRecordKinds.Expected(type), e);
        }
        try { return XmlRecordKinds.Parse(type, text); }
        catch (Exception e) when (e is FormatException or OverflowException or InvalidDataException)
        {
            throw new XmlRecordException(start.Place, "'" + Shorten(text) + "' is not valid: " + XmlRecordKinds.Expected(type), e);
        }
    }

    // Level documents carry no attributes; the namespace declarations of the root are the only ones written.
    private static void CheckAttributes(XmlReader reader, XmlReadContext context)
    {
        if (context.Report == null || !reader.HasAttributes) return;
        var place = context.Here();
        for (bool more = reader.MoveToFirstAttribute(); more; more = reader.MoveToNextAttribute())
        {
            if (reader.Prefix == "xmlns" || reader.Name == "xmlns" || reader.NamespaceURI == XsiNamespace) continue;
            context.Warn(place, "unknown attribute " + reader.Name + "=\"" + Shorten(reader.Value) + "\" is ignored; these documents use no attributes");
        }
        reader.MoveToElement();
    }

    private static object ReadList(XmlReader reader, Type listType, Type itemType, XmlReadContext context)
    {
        var items = NewList(itemType);
        string itemName = XmlRecordKinds.ElementNameOf(itemType);
        ForEachChild(reader, () =>
        {
            if (reader.LocalName == itemName)
            {
                CheckCount(items.Count, itemName, context);
                context.Enter(itemName, items.Count);
                items.Add(ReadValue(reader, itemType, context));
                context.Leave();
            }
            else SkipUnknown(reader, context, "expected <" + itemName + ">");
        });
        return AsMemberValue(items, listType, itemType);
    }

    private static void ReadRecord(XmlReader reader, Type type, object record, XmlReadContext context)
    {
        var members = XmlRecordMember.Of(type);
        // Flat lists collect their items here and replace the member's default list at the end, so a
        // default such as four NONE connectors is not kept in front of the document's own items.
        Dictionary<XmlRecordMember, IList>? flatItems = null;
        ForEachChild(reader, () =>
        {
            var member = Find(members, reader.LocalName);
            if (member == null)
            {
                string? closest = Closest(members, reader.LocalName);
                // Remembered so that a problem about the missing element can name the misspelt one.
                if (closest != null) context.Report?.Misspelt(context.Path + "/" + closest, context.Here() with { Path = context.Path + "/" + reader.LocalName });
                SkipUnknown(reader, context, Expected(members, closest));
            }
            else if (member.IsFlat)
            {
                flatItems ??= new();
                if (!flatItems.TryGetValue(member, out var items)) flatItems[member] = items = NewList(member.ItemType!);
                CheckCount(items.Count, member.ElementName, context);
                context.Enter(member.ElementName, items.Count);
                items.Add(ReadValue(reader, member.ItemType!, context));
                context.Leave();
            }
            else
            {
                context.Enter(member.ElementName);
                member.Set(record, ReadValue(reader, member.Type, context));
                context.Leave();
            }
        });
        if (flatItems == null) return;
        foreach (var (member, items) in flatItems) member.Set(record, AsMemberValue(items, member.Type, member.ItemType!));
    }

    private static void CheckCount(int count, string name, XmlReadContext context)
    {
        int max = context.Report?.MaxItemsPerList ?? int.MaxValue;
        if (count >= max)
            throw new XmlRecordException(context.Here() with { Path = context.Path + "/" + name + "[" + count + "]" },
                "more than " + max.ToString("N0", CultureInfo.InvariantCulture) + " <" + name + "> elements; a document holds at most that many");
    }

    private static void SkipUnknown(XmlReader reader, XmlReadContext context, string expected)
    {
        string name = reader.LocalName;
        context.Enter(name);
        context.Warn(context.Here(), "unknown element <" + name + "> is ignored; " + expected);
        context.Leave();
        reader.Skip();
    }

    // Names what belongs here, leading with the closest spelling so a typo such as <Bord> points at <Board>.
    private static string Expected(XmlRecordMember[] members, string? closest)
    {
        string all = "expected one of " + string.Join(", ", members.Select(m => m.ElementName).Distinct().Select(n => "<" + n + ">"));
        return closest != null ? "did you mean <" + closest + ">? (" + all + ")" : all;
    }

    private static string? Closest(XmlRecordMember[] members, string found) =>
        members.Select(m => m.ElementName).Distinct()
            .Select(n => (Name: n, Distance: EditDistance(n.ToLowerInvariant(), found.ToLowerInvariant())))
            .Where(c => c.Distance <= Math.Max(1, c.Name.Length / 3))
            .OrderBy(c => c.Distance).Select(c => c.Name).FirstOrDefault();

    private static int EditDistance(string a, string b)
    {
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (int i = 1; i <= a.Length; i++)
        {
            int diagonal = row[0];
            row[0] = i;
            for (int j = 1; j <= b.Length; j++)
            {
                int above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }

    private static string Shorten(string text)
    {
        string oneLine = text.ReplaceLineEndings(" ");
        return oneLine.Length <= 40 ? oneLine : oneLine[..40] + "…";
    }

    /// <summary>Runs <paramref name="onChild"/> on each child element (which must consume it), then leaves the element.</summary>
    private static void ForEachChild(XmlReader reader, Action onChild)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }
        reader.ReadStartElement();
        while (true)
        {
            var node = reader.MoveToContent();
            if (node == XmlNodeType.EndElement) break;
            if (node == XmlNodeType.None) throw new XmlException("the document ends inside an element");
            if (node == XmlNodeType.Element) onChild();
            else reader.Skip();
        }
        reader.ReadEndElement();
    }

    private static XmlRecordMember? Find(XmlRecordMember[] members, string name)
    {
        foreach (var member in members)
            if (member.ElementName == name) return member;
        return null;
    }

    private static IList NewList(Type itemType) => (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(itemType))!;

    private static object AsMemberValue(IList items, Type memberType, Type itemType)
    {
        if (!memberType.IsArray) return items;
        var array = Array.CreateInstance(itemType, items.Count);
        items.CopyTo(array, 0);
        return array;
    }

    private static object CreateInstance(Type type)
    {
        if (type.IsAbstract || type.IsInterface) throw new NotSupportedException("cannot read an abstract " + type.Name);
        return Activator.CreateInstance(type) ?? throw new NotSupportedException("cannot create " + type.Name);
    }
}

using System.Collections;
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
/// per item. Readers take members in any order, skip unknown elements, keep defaults for missing members,
/// and replace (never append to) a list that the document names. Malformed input throws: the file
/// helpers catch, log and return nothing.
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

    /// <summary>Reads a document whose root must be <typeparamref name="T"/>'s element; the encoding comes from the document.</summary>
    public static T Read<T>(Stream stream) where T : class
    {
        using var reader = XmlReader.Create(stream, ReaderSettings);
        reader.MoveToContent();
        string expected = XmlRecordKinds.ElementNameOf(typeof(T));
        if (reader.NodeType != XmlNodeType.Element || reader.LocalName != expected)
            throw new InvalidDataException("the document's root is <" + reader.LocalName + ">, not <" + expected + ">");
        return (T)ReadValue(reader, typeof(T))!;
    }

    public static T FromBytes<T>(byte[] bytes) where T : class
    {
        using var buffer = new MemoryStream(bytes, writable: false);
        return Read<T>(buffer);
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
    internal static object? ReadValue(XmlReader reader, Type type)
    {
        if (XmlRecordKinds.IsScalar(type)) return XmlRecordKinds.Parse(type, reader.ReadElementContentAsString());
        var itemType = XmlRecordKinds.ItemTypeOf(type);
        if (itemType != null) return ReadList(reader, type, itemType);

        object instance = CreateInstance(type);
        if (instance is IXmlSerializable self)
        {
            self.ReadXml(reader);
            return instance;
        }
        ReadRecord(reader, type, instance);
        return instance;
    }

    private static object ReadList(XmlReader reader, Type listType, Type itemType)
    {
        var items = NewList(itemType);
        string itemName = XmlRecordKinds.ElementNameOf(itemType);
        ForEachChild(reader, () =>
        {
            if (reader.LocalName == itemName) items.Add(ReadValue(reader, itemType));
            else reader.Skip();
        });
        return AsMemberValue(items, listType, itemType);
    }

    private static void ReadRecord(XmlReader reader, Type type, object record)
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
                reader.Skip();
            }
            else if (member.IsFlat)
            {
                flatItems ??= new();
                if (!flatItems.TryGetValue(member, out var items)) flatItems[member] = items = NewList(member.ItemType!);
                items.Add(ReadValue(reader, member.ItemType!));
            }
            else
            {
                member.Set(record, ReadValue(reader, member.Type));
            }
        });
        if (flatItems == null) return;
        foreach (var (member, items) in flatItems) member.Set(record, AsMemberValue(items, member.Type, member.ItemType!));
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

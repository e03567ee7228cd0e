using System.Xml;
using System.Xml.Schema;
using System.Xml.Serialization;

namespace Tessera;

/// <summary>
/// A dictionary that writes itself into XML as one "item" element per entry, each holding a "key" and a
/// "value" element, which hold the key and the value as elements of their own type ("string", "int",
/// "float", "boolean" or a record's name). A key repeated in a document fails the reading operation.
/// </summary>
public sealed class SerializableDictionary<TKey, TValue> : Dictionary<TKey, TValue>, IXmlSerializable where TKey : notnull
{
    private const string ItemElement = "item";
    private const string KeyElement = "key";
    private const string ValueElement = "value";

    public XmlSchema? GetSchema() => null;

    public void WriteXml(XmlWriter writer)
    {
        foreach (var (key, value) in this)
        {
            writer.WriteStartElement(ItemElement);
            writer.WriteStartElement(KeyElement);
            XmlRecords.WriteValue(writer, XmlRecordKinds.ElementNameOf(typeof(TKey)), typeof(TKey), key);
            writer.WriteEndElement();
            writer.WriteStartElement(ValueElement);
            XmlRecords.WriteValue(writer, XmlRecordKinds.ElementNameOf(typeof(TValue)), typeof(TValue), value);
            writer.WriteEndElement();
            writer.WriteEndElement();
        }
    }

    public void ReadXml(XmlReader reader)
    {
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }
        reader.ReadStartElement();
        while (reader.MoveToContent() == XmlNodeType.Element)
        {
            if (reader.LocalName != ItemElement) { reader.Skip(); continue; }
            ReadItem(reader);
        }
        reader.ReadEndElement();
    }

    private void ReadItem(XmlReader reader)
    {
        bool hasKey = false, hasValue = false;
        TKey key = default!;
        TValue value = default!;
        if (reader.IsEmptyElement) throw new InvalidDataException("a dictionary item without key");
        reader.ReadStartElement(ItemElement);
        while (reader.MoveToContent() == XmlNodeType.Element)
        {
            if (reader.LocalName == KeyElement) { key = (TKey)ReadWrapped(reader, typeof(TKey))!; hasKey = true; }
            else if (reader.LocalName == ValueElement) { value = (TValue)ReadWrapped(reader, typeof(TValue))!; hasValue = true; }
            else reader.Skip();
        }
        reader.ReadEndElement();
        if (!hasKey || !hasValue) throw new InvalidDataException("a dictionary item needs a key and a value");
        // Add, not the indexer: a repeated key is a broken document, not a value to overwrite.
        Add(key, value);
    }

    private static object? ReadWrapped(XmlReader reader, Type type)
    {
        if (reader.IsEmptyElement) throw new InvalidDataException("an empty <" + reader.LocalName + "> in a dictionary item");
        reader.ReadStartElement();
        if (reader.MoveToContent() != XmlNodeType.Element) throw new InvalidDataException("a dictionary item without its typed element");
        object? result = XmlRecords.ReadValue(reader, type);
        while (reader.MoveToContent() == XmlNodeType.Element) reader.Skip();
        reader.ReadEndElement();
        return result;
    }
}

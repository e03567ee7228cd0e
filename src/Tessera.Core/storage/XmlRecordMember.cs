using System.Reflection;
using System.Xml.Serialization;

namespace Tessera;

/// <summary>
/// One member of a record as the XML documents see it: its element name, its type, and whether it is a
/// list written flat (one element per item, no enclosing element, marked with [XmlElement]).
/// </summary>
internal sealed class XmlRecordMember
{
    // Locked rather than concurrent: the concurrent collections are an assembly of their own, mapped for this alone.
    private static readonly Dictionary<Type, XmlRecordMember[]> Shapes = new();

    private readonly FieldInfo? _field;
    private readonly PropertyInfo? _property;

    private XmlRecordMember(string elementName, Type type, bool isFlat, FieldInfo? field, PropertyInfo? property)
    {
        ElementName = elementName;
        Type = type;
        IsFlat = isFlat;
        ItemType = XmlRecordKinds.ItemTypeOf(type);
        _field = field;
        _property = property;
    }

    public string ElementName { get; }
    public Type Type { get; }
    public bool IsFlat { get; }

    /// <summary>The item type when the member is a list or an array.</summary>
    public Type? ItemType { get; }

    public object? Get(object record) => _field != null ? _field.GetValue(record) : _property!.GetValue(record);

    public void Set(object record, object? value)
    {
        if (_field != null) _field.SetValue(record, value);
        else _property!.SetValue(record, value);
    }

    /// <summary>
    /// The members of a record type in document order: base class members first, then, per class,
    /// public fields and then public read-write properties in declaration order.
    /// </summary>
    public static XmlRecordMember[] Of(Type recordType)
    {
        lock (Shapes)
        {
            if (!Shapes.TryGetValue(recordType, out var members)) Shapes[recordType] = members = Build(recordType);
            return members;
        }
    }

    private static XmlRecordMember[] Build(Type recordType)
    {
        var chain = new List<Type>();
        for (var t = recordType; t != null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType) chain.Insert(0, t);

        var members = new List<XmlRecordMember>();
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        foreach (var type in chain)
        {
            foreach (var field in type.GetFields(flags).OrderBy(f => f.MetadataToken))
            {
                if (field.IsInitOnly || field.IsDefined(typeof(XmlIgnoreAttribute))) continue;
                members.Add(Describe(field, field.FieldType, field, null));
            }
            foreach (var property in type.GetProperties(flags).OrderBy(p => p.MetadataToken))
            {
                if (property.GetIndexParameters().Length > 0 || property.GetMethod?.IsPublic != true
                    || property.SetMethod?.IsPublic != true || property.IsDefined(typeof(XmlIgnoreAttribute))) continue;
                members.Add(Describe(property, property.PropertyType, null, property));
            }
        }
        return members.ToArray();
    }

    private static XmlRecordMember Describe(MemberInfo member, Type type, FieldInfo? field, PropertyInfo? property)
    {
        var element = member.GetCustomAttribute<XmlElementAttribute>();
        string name = string.IsNullOrEmpty(element?.ElementName) ? member.Name : element.ElementName;
        bool isFlat = element != null && XmlRecordKinds.ItemTypeOf(type) != null;
        return new XmlRecordMember(name, type, isFlat, field, property);
    }
}

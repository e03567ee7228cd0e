using System.Globalization;
using System.Xml;
using System.Xml.Serialization;

namespace Tessera;

/// <summary>
/// The value kinds of the XML documents: scalars in XML Schema lexical form, lists, and element names
/// of types (the name an item or a dictionary key gets: "int", "float", "boolean", "string", a record's name).
/// </summary>
internal static class XmlRecordKinds
{
    public static bool IsScalar(Type type) =>
        type.IsEnum || type == typeof(string) || type == typeof(bool) || type == typeof(int) || type == typeof(long)
        || type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(ulong)
        || type == typeof(float) || type == typeof(double) || type == typeof(decimal);

    /// <summary>The item type of a list or an array; nothing for every other type.</summary>
    public static Type? ItemTypeOf(Type type)
    {
        if (type.IsArray) return type.GetElementType();
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return type.GetGenericArguments()[0];
        return null;
    }

    public static bool IsSelfSerializing(Type type) => typeof(IXmlSerializable).IsAssignableFrom(type);

    public static string ElementNameOf(Type type)
    {
        if (type == typeof(string)) return "string";
        if (type == typeof(bool)) return "boolean";
        if (type == typeof(int)) return "int";
        if (type == typeof(long)) return "long";
        if (type == typeof(short)) return "short";
        if (type == typeof(byte)) return "unsignedByte";
        if (type == typeof(uint)) return "unsignedInt";
        if (type == typeof(ulong)) return "unsignedLong";
        if (type == typeof(float)) return "float";
        if (type == typeof(double)) return "double";
        if (type == typeof(decimal)) return "decimal";
        var itemType = ItemTypeOf(type);
        if (itemType != null)
        {
            string item = ElementNameOf(itemType);
            return "ArrayOf" + char.ToUpperInvariant(item[0]) + item[1..];
        }
        var root = (XmlRootAttribute?)Attribute.GetCustomAttribute(type, typeof(XmlRootAttribute));
        if (!string.IsNullOrEmpty(root?.ElementName)) return root.ElementName;
        if (!type.IsGenericType) return type.Name;
        string name = type.Name[..type.Name.IndexOf('`')];
        return name + "Of" + string.Concat(type.GetGenericArguments().Select(a => a.Name));
    }

    public static string Format(Type type, object value)
    {
        if (type.IsEnum)
        {
            // An undefined value has no name and could not be read back: refuse to write it.
            if (!Enum.IsDefined(type, value))
                throw new InvalidDataException("'" + Convert.ToInt64(value, CultureInfo.InvariantCulture)
                                               + "' is not a valid value for " + type.Name);
            return value.ToString()!;
        }
        return value switch
        {
            string s => s,
            bool b => b ? "true" : "false",
            int i => XmlConvert.ToString(i),
            long l => XmlConvert.ToString(l),
            short s => XmlConvert.ToString(s),
            byte b => XmlConvert.ToString(b),
            uint u => XmlConvert.ToString(u),
            ulong u => XmlConvert.ToString(u),
            float f => XmlConvert.ToString(f),
            double d => XmlConvert.ToString(d),
            decimal m => XmlConvert.ToString(m),
            _ => throw new NotSupportedException("No XML form for " + type.Name),
        };
    }

    /// <summary>What a value of the type looks like, for messages about a value that is not one.</summary>
    public static string Expected(Type type)
    {
        if (type.IsEnum)
            return "expected one of " + string.Join(", ", Enum.GetNames(type).Where(n => !n.StartsWith("NUM_", StringComparison.Ordinal)))
                   + " (" + type.Name + ")";
        if (type == typeof(string)) return "expected text";
        if (type == typeof(bool)) return "expected true or false";
        if (type == typeof(int)) return "expected an integer (a whole number from -2147483648 to 2147483647, such as 3)";
        if (type == typeof(long) || type == typeof(short) || type == typeof(byte) || type == typeof(uint) || type == typeof(ulong))
            return "expected a whole number";
        if (type == typeof(float) || type == typeof(double) || type == typeof(decimal))
            return "expected a number such as 1.5 or 1E-05 ('.' as the decimal separator)";
        return "expected a " + type.Name;
    }

    /// <summary>Parses a scalar; malformed text throws, to be reported by the file operation.</summary>
    public static object Parse(Type type, string text)
    {
        if (type.IsEnum)
        {
            // Only member names: a number, even of a defined value, is not the document's spelling.
            string name = text.Trim();
            if (!Enum.IsDefined(type, name))
                throw new InvalidDataException("'" + text + "' is not a valid value for " + type.Name);
            return Enum.Parse(type, name);
        }
        if (type == typeof(string)) return text;
        if (type == typeof(bool)) return XmlConvert.ToBoolean(text);
        if (type == typeof(int)) return XmlConvert.ToInt32(text);
        if (type == typeof(long)) return XmlConvert.ToInt64(text);
        if (type == typeof(short)) return XmlConvert.ToInt16(text);
        if (type == typeof(byte)) return XmlConvert.ToByte(text);
        if (type == typeof(uint)) return XmlConvert.ToUInt32(text);
        if (type == typeof(ulong)) return XmlConvert.ToUInt64(text);
        if (type == typeof(float)) return XmlConvert.ToSingle(text);
        if (type == typeof(double)) return XmlConvert.ToDouble(text);
        if (type == typeof(decimal)) return XmlConvert.ToDecimal(text);
        throw new NotSupportedException("No XML form for " + type.Name);
    }
}

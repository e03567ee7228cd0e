using System.Text.RegularExpressions;
using System.Xml;
using System.Xml.Schema;

namespace Tessera.Tests;

/// <summary>The level format's documentation and schema in the checkout: the example the page shows, and a schema check.</summary>
public static partial class LevelFormatDocs
{
    [GeneratedRegex(@"## A complete example.*?```xml\n(?<xml>.*?)\n```", RegexOptions.Singleline)]
    private static partial Regex ExampleBlock();

    public static string DocsFolder => Checkout.File("docs");

    /// <summary>The example document exactly as the page shows it.</summary>
    public static string Example()
    {
        string page = File.ReadAllText(Path.Combine(DocsFolder, "level-format.md"));
        var match = ExampleBlock().Match(page);
        if (!match.Success) throw new InvalidOperationException("level-format.md shows no example");
        return match.Groups["xml"].Value;
    }

    /// <summary>The example as a level, to change for a test.</summary>
    public static LevelData ExampleLevel() => XmlRecords.FromText<LevelData>(Example());

    private static readonly Lazy<XmlSchemaSet> Schema = new(() =>
    {
        var set = new XmlSchemaSet();
        using var reader = XmlReader.Create(Path.Combine(DocsFolder, "level.xsd"));
        set.Add(null, reader);
        set.Compile();
        return set;
    });

    /// <summary>Every schema error of a document, as "line L, column C: message"; empty when it passes.</summary>
    public static List<string> SchemaErrors(byte[] document)
    {
        var errors = new List<string>();
        var settings = new XmlReaderSettings { ValidationType = ValidationType.Schema, Schemas = Schema.Value };
        settings.ValidationEventHandler += (_, e) => errors.Add($"line {e.Exception.LineNumber}, column {e.Exception.LinePosition}: {e.Message}");
        using var reader = XmlReader.Create(new MemoryStream(document), settings);
        while (reader.Read()) { }
        return errors;
    }
}

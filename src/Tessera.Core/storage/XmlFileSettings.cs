using System.Text;
using System.Xml;

namespace Tessera.Engine;

/// <summary>How every XML file the game writes and reads is set up; each call gives a fresh copy.</summary>
public static class XmlFileSettings
{
    /// <summary>UTF-8 without a byte-order mark, two-space indent, "\n" line ends on every platform.</summary>
    public static XmlWriterSettings ForWriting() => new()
    {
        Encoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false),
        Indent = true,
        IndentChars = "  ",
        NewLineChars = "\n",
        CloseOutput = false,
        // Texts come from anywhere (a player, a generator): control characters go out as character
        // references and come back unchanged, instead of failing the write.
        CheckCharacters = false,
    };

    /// <summary>No document types or external entities; comments, processing instructions and layout are skipped.</summary>
    public static XmlReaderSettings ForReading() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CheckCharacters = false,
        CloseInput = false,
    };
}

using System.Xml.Serialization;

namespace Tessera;

/// <summary>The palette row and the pattern materials a level chooses its connectors from.</summary>
public sealed class ColorPatternData
{
    [XmlElement("AvailableConnectors")] public List<int> AvailableConnectors = new();
    public int ColorPaletteIndex;
}

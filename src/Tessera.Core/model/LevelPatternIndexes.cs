using System.Xml.Serialization;

namespace Tessera;

/// <summary>The patterns and colour order a level actually uses.</summary>
public sealed class LevelPatternIndexes
{
    /// <summary>For connector type k, the index of its pattern material (2 to 5 items).</summary>
    [XmlElement("ChosenPatternIndexes")] public List<int> ChosenPatternIndexes = new();

    /// <summary>Palette column i colours connector type ColorMap[i] (5 items).</summary>
    [XmlElement("ColorMap")] public List<int> ColorMap = new();
}

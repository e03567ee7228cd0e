using System.Xml.Serialization;

namespace Tessera;

/// <summary>Starting state of a level's tiles.</summary>
public sealed class TileData
{
    /// <summary>Start positions of the movable tiles, as offsets from the level centre.</summary>
    [XmlElement("Positions")] public List<Vec3> Positions = new();

    /// <summary>Start turns of the rotatable tiles, in slot order.</summary>
    [XmlElement("Rotations")] public List<int> Rotations = new();
}

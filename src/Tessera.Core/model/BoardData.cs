using System.Xml.Serialization;

namespace Tessera;

/// <summary>The grid of slots; <see cref="SlotList"/> is row-major with row 0 at the top.</summary>
public sealed class BoardData
{
    public Vec3 OffsetFromLevelCenter;
    public int Width;
    public int Height;
    [XmlElement("SlotList")] public List<SlotData> SlotList = new();
}

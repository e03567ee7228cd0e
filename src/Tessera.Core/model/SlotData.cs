using System.Xml.Serialization;

namespace Tessera;

/// <summary>One cell of a level description, with the connectors of the tile that belongs in it.</summary>
public sealed class SlotData
{
    public bool IsFirstSubLevelSlot;
    public string SubLevelName = "";
    public SlotType Type_slot = SlotType.EMPTY;

    /// <summary>Four <see cref="ConnectorType"/> values in side order Up, Down, Left, Right.</summary>
    [XmlElement("ConnectorValues")] public List<int> ConnectorValues = new() { 6, 6, 6, 6 };

    public int SlotIndex;
    public int IdenticalConnectorGroupIndex = -1;
}

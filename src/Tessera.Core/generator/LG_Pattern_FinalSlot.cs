namespace Tessera;

/// <summary>The four connectors finally painted on one grid cell, in side order.</summary>
public sealed class LG_Pattern_FinalSlot
{
    public ConnectorType[] Connectors = { ConnectorType.NONE, ConnectorType.NONE, ConnectorType.NONE, ConnectorType.NONE };
}

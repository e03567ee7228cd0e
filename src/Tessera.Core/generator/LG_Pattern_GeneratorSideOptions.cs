namespace Tessera;

/// <summary>What the painters ask of one side of a cell: a required connector and connectors it must not show.</summary>
public sealed class LG_Pattern_GeneratorSideOptions
{
    /// <summary>−1 when no painter has asked for a connector on this side.</summary>
    public int requiredConnector = -1;

    /// <summary>Indexed by connector value; bans only ever accumulate.</summary>
    public bool[] blockedConnectors = new bool[(int)ConnectorType.NUM_CONNECTOR_TYPES];
}

namespace Tessera;

/// <summary>The painters' requests for the four sides of one grid cell, in side order.</summary>
public sealed class LG_Pattern_GeneratorSlot
{
    public LG_Pattern_GeneratorSideOptions[] Connectors =
    {
        new(), new(), new(), new(),
    };
}

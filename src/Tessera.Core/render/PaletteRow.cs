using Tessera.Engine;

namespace Tessera;

/// <summary>One palette: the five connector colours, a reserved tone, and the level's two background colours.</summary>
public sealed record PaletteRow(IReadOnlyList<Color> Connectors, Color Reserved, Color SecondaryBackground, Color Background);

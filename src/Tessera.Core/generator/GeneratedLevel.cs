namespace Tessera;

/// <summary>
/// A generated level description and the settings to store afterwards (the counter and, for worlds,
/// the palette history). <see cref="GeneratorBoard"/> is the grid it grew on, for tools and tests.
/// </summary>
public sealed record GeneratedLevel(LevelData Data, GenerationContext Context, LG_Board GeneratorBoard);

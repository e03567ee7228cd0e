namespace Tessera;

/// <summary>
/// A connector pattern material as the game knows it: the resource path it was loaded by. The drawing
/// layer maps the path to its own texture and material.
/// </summary>
public sealed record PatternMaterial(string ResourcePath);

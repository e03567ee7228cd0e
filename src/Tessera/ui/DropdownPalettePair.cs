namespace Tessera;

/// <summary>A palette offered in the custom-puzzle panel's list: the picture shown for it and its palette row.</summary>
public sealed record DropdownPalettePair(Engine.Texture? Image, int index);

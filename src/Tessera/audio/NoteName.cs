namespace Tessera;

/// <summary>The seven natural note names; ambient beds declare which of them fit.</summary>
public enum NoteName { A, B, C, D, E, F, G }

namespace Tessera;

/// <summary>The capture modes for store material, switched on only by a developer option.</summary>
public enum PromoMode
{
    Off,
    /// <summary>Each promotional level solves itself on arrival, to be filmed.</summary>
    Video,
    /// <summary>Each promotional level is solved a third at a time, with a picture after each step.</summary>
    Screenshots,
}

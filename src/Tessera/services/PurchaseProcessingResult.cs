namespace Tessera;

/// <summary>The game's answer to a confirmed purchase: consumed, or to be offered again later.</summary>
public enum PurchaseProcessingResult
{
    Complete = 0,
    Pending = 1,
}

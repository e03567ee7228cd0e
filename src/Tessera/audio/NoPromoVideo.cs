namespace Tessera;

/// <summary>The ordinary game: no promotional video is ever recorded.</summary>
public sealed class NoPromoVideo : IPromoVideoState
{
    public static NoPromoVideo Instance { get; } = new();

    public bool IsRecordingPromoVideo => false;
    public int PromoLevelNumber => 0;
}

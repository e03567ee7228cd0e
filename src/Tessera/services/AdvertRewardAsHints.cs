using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Stands in for the free-hint overlay where no menu system is placed: the advert's one hint goes straight
/// into the stock, so a reward is never lost.
/// </summary>
public sealed class AdvertRewardAsHints : IAdvertRewardReceiver
{
    private readonly IHintStock _stock;

    public AdvertRewardAsHints(IHintStock stock) => _stock = stock;

    public void ShowFreeHintMessagePanel(bool shownFromAdvert)
    {
        Log.Message("No free-hint overlay to show the advert reward; adding 1 hint directly");
        _stock.AddHints(1);
    }
}

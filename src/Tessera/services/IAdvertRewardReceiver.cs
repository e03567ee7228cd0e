namespace Tessera;

/// <summary>
/// Who announces an advert's reward to the player: the menu system's free-hint overlay, whose closing adds
/// the hints. Called from the frame loop, never from inside a network notification.
/// </summary>
public interface IAdvertRewardReceiver
{
    void ShowFreeHintMessagePanel(bool shownFromAdvert);
}

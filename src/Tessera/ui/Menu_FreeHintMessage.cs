using Tessera.Engine;

namespace Tessera;

/// <summary>The free-hint message: one or three hints, and on the offer a video to triple it.</summary>
public sealed class Menu_FreeHintMessage : MenuPanel
{
    public UIButton? OkButton, WatchVideoButton;
    public UILabel? MsgText;

    protected override void Update()
    {
        if (MsgText != null && Menus is { } menus)
            MsgText.Text = Loc.Get(menus.GetNumFreeHintsBeingAwarded() == 1 ? StringIDs.STR_HINTS_PLUS_ONE : StringIDs.STR_HINTS_PLUS_THREE);
        UpdateButtonColors();
    }

    public void OnOk() => Menus?.CloseFreeHintMessagePanel();

    public void OnWatchVideo() => Menus?.WatchAdvertToTrippleFreeHints();
}

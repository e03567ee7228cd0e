/*
 * Keeps the message's string ID as well as its text, so Update can look the text up again when the
 * language changes.
 */
using Tessera.Engine;

namespace Tessera;

/// <summary>The message box: one localised text and an OK button.</summary>
public sealed class Menu_MessageBoxOverlay : MenuPanel
{
    public WrappedLabel? MsgText;
    public UIImage? MsgBackPanel;
    public string LastMessageID { get; private set; } = "";

    public void SetMessageText(string textID)
    {
        LastMessageID = textID.Trim();
        if (MsgText != null)
        {
            MsgText.Text = Loc.Get(LastMessageID);
            MsgText.Layout();
        }
    }

    /// <summary>
    /// Stays INVALID until Update first handles a message; SetMessageText does not set it, so that
    /// Update normally looks the text up a second time.
    /// </summary>
    private Locale _shownLocale = Locale.INVALID;

    protected override void Update()
    {
        base.Update();
        if (MsgText != null && LastMessageID.Length > 0 && Loc.CurrentLocale != _shownLocale)
        {
            _shownLocale = Loc.CurrentLocale;
            MsgText.Text = Loc.Get(LastMessageID);
        }
    }

    public void OnOk()
    {
        Click();
        Menus?.CloseMessagePanel();
    }
}

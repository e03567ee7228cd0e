namespace Tessera;

/// <summary>What a purchase shows the player: the spinner while it runs and a message box with the outcome.</summary>
public interface IPurchaseFeedback
{
    void ShowSpinner();
    void HideSpinner();
    void ShowMessagePanel(string stringID);
}

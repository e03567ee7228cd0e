/*
 * Keeps purchase feedback in memory, so that a test can ask what the player would have seen.
 */
namespace Tessera.Tests;

/// <summary>Stands for the spinner and message box.</summary>
public sealed class RecordingPurchaseFeedback : IPurchaseFeedback
{
    public List<string> Messages { get; } = new();
    public bool SpinnerShown { get; private set; }
    /// <summary>
    /// Hiding does not lower this count, so a spinner that came and went still shows.
    /// </summary>
    public int SpinnersShown { get; private set; }

    public void ShowSpinner()
    {
        SpinnerShown = true;
        SpinnersShown++;
    }

    public void HideSpinner() => SpinnerShown = false;
    public void ShowMessagePanel(string stringID) => Messages.Add(stringID);
}

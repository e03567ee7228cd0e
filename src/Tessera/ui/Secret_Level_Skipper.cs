using Tessera.Engine;

namespace Tessera;

/// <summary>
/// An unmarked HUD button for testers: the click after <see cref="numClicksToSkip"/> clicks jumps to the first
/// generated world. Disabling the button forgets the count.
/// </summary>
public sealed class Secret_Level_Skipper : Component
{
    public const int numClicksToSkip = 15;
    public int buttonCount;

    /// <summary>What the jump does: the game scene makes it the skip to the generated worlds.</summary>
    public Action? OnSkip { get; set; }

    public void OnButtonClicked()
    {
        buttonCount++;
        if (buttonCount > numClicksToSkip)
        {
            OnSkip?.Invoke();
            Log.Message("Jumped to world 20 - " + buttonCount);
            buttonCount = 0;
        }
        Log.Message("Skip Button Pressed - " + buttonCount);
    }

    protected override void OnDisable()
    {
        buttonCount = 0;
        Log.Message("Reset Count");
    }
}

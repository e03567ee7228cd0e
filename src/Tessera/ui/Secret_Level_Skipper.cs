using Tessera.Engine;

namespace Tessera;

/// <summary>
/// An unmarked HUD button for testers: enough clicks jump ahead. The count and the jump belong to the game
/// flow, which sets <see cref="OnSkip"/>; until then clicks are only counted.
/// </summary>
public sealed class Secret_Level_Skipper : Component
{
    public int ClicksNeeded = 10;
    public int Clicks { get; private set; }
    public Action? OnSkip { get; set; }

    public void OnClicked()
    {
        Clicks++;
        if (Clicks < ClicksNeeded) return;
        Clicks = 0;
        OnSkip?.Invoke();
    }
}

using Tessera.Engine;

namespace Tessera;

/// <summary>
/// Where a level is played with no menus, the gamepad's back and menu buttons do what Escape does there: a carried
/// tile is put down first, else the game pauses, and a paused game goes on.
/// </summary>
public sealed class PadEscape : Component
{
    public KeyboardPlay Keyboard { get; set; } = null!;
    public PauseScreen Pause { get; set; } = null!;

    protected override void Update()
    {
        var pad = Keyboard.PadBindings;
        if (!pad.Pressed(GamepadAction.Back) && !pad.Pressed(GamepadAction.Menu)) return;
        // A pause begun or ended in this frame (by a key) is the only answer this frame gets.
        if (Pause.ChangedThisFrame) return;
        if (Pause.IsPaused) Pause.SetPaused(false);
        else if (!Keyboard.PutDownCarried()) Pause.SetPaused(true);
    }
}

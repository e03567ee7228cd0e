namespace Tessera.Engine;

/// <summary>
/// Marks a panel, page or question whose controls alone take the keyboard and gamepad while it is the topmost open
/// one: the arrows, the d-pad and Tab move only among them, and focus moves into it when it opens. Scopes opened later
/// (or lying deeper in the same canvas) are above earlier ones.
/// </summary>
public sealed class FocusScope : Component
{
    /// <summary>The control focused when the scope opens; its first usable control when not set.</summary>
    public UISelectable? FirstFocus { get; set; }

    /// <summary>The scope's own way back, pressed by Escape and the gamepad's B (when the owner routes them here).</summary>
    public UIButton? BackButton { get; set; }
}

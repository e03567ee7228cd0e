using Tessera.Engine;

namespace Tessera;

/// <summary>
/// A ring around a control while it has keyboard or gamepad focus, so Tab, the arrows and the d-pad show where they
/// are; it stays hidden for a player using the mouse.
/// </summary>
public sealed class FocusFrame : Component
{
    public UISelectable? Target { get; set; }

    protected override void LateUpdate()
    {
        var image = GetComponent<UIImage>();
        if (image == null || Target == null) return;
        image.Enabled = UIEvents.FocusVisible && Target.IsFocused && Target.IsInteractable;
    }
}

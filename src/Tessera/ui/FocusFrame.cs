using Tessera.Engine;

namespace Tessera;

/// <summary>A ring around a control while it has keyboard focus, so Tab and the arrows show where they are.</summary>
public sealed class FocusFrame : Component
{
    public UISelectable? Target { get; set; }

    protected override void LateUpdate()
    {
        var image = GetComponent<UIImage>();
        if (image == null || Target == null) return;
        image.Enabled = Target.IsFocused && Target.IsInteractable;
    }
}

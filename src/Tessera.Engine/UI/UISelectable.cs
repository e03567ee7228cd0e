namespace Tessera.Engine;

/// <summary>
/// Base of controls the player uses: a state shown by tinting the target image, an interactable flag, pointer and
/// keyboard focus. Subclasses react to clicks, drags and keys.
/// </summary>
public abstract class UISelectable : Component
{
    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The image tinted for the state; the control's own image unless set.</summary>
    public UIImage? TargetGraphic { get; set; }

    internal bool IsHovered { get; set; }
    internal bool IsPressed { get; set; }

    /// <summary>True while keyboard focus is on this control.</summary>
    public bool IsFocused => UIEvents.FocusedOf(this);

    /// <summary>True when the control and every fading group above it let it be used.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled) return false;
            for (var o = GameObject; o != null; o = o.Parent)
                if (o.GetComponent<CanvasGroup>() is { } g && !g.Interactable) return false;
            return true;
        }
    }

    public SelectionState State =>
        !IsInteractable ? SelectionState.Disabled
        : IsPressed && IsHovered ? SelectionState.Pressed
        : IsHovered || IsFocused ? SelectionState.Highlighted
        : SelectionState.Normal;

    public Rect ScreenRect => GetComponent<UIRect>()?.ScreenRect ?? default;

    internal void ApplyTint()
    {
        var image = TargetGraphic ?? GetComponent<UIImage>();
        if (image == null) return;
        image.StateTint = State switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
    }

    /// <summary>The pointer went down on the control.</summary>
    internal virtual void PointerDown(System.Numerics.Vector2 at) { }
    /// <summary>The pointer moved while held after going down on the control.</summary>
    internal virtual void PointerDrag(System.Numerics.Vector2 at) { }
    /// <summary>The pointer went down and up on the control.</summary>
    internal virtual void Click() { }
    /// <summary>Enter or Space while focused.</summary>
    internal virtual void Submit() => Click();
    /// <summary>An arrow key while focused; true when the control used it.</summary>
    internal virtual bool Move(Key arrow) => false;

    /// <summary>Runs a handler of the game, logging instead of breaking the frame when it fails.</summary>
    protected void Notify(Action? handler)
    {
        if (handler == null) return;
        try { handler(); }
        catch (Exception e) { Log.Error($"{GetType().Name} on '{Name}': a handler failed: {e.GetType().Name}: {e.Message}"); }
    }
}

namespace Tessera.Engine;

/// <summary>A control that runs <see cref="OnClick"/> when clicked, or on Enter/Space while focused.</summary>
public sealed class UIButton : UISelectable
{
    public event Action? OnClick;

    internal override void Click()
    {
        if (IsInteractable) Notify(OnClick);
    }

    /// <summary>Clicks the button from code (as a scripted player would).</summary>
    public void Press() => Click();
}

namespace Tessera.Engine;

/// <summary>The controls' side of one running game: focus, the control held down, the pointer over a control.</summary>
internal sealed class UIState
{
    public UISelectable? Focused;
    public UISelectable? Pressed;
    public bool PointerOverControl;
}

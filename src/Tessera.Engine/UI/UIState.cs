namespace Tessera.Engine;

/// <summary>The controls' side of one running game: focus, the control held down, the pointer over a control.</summary>
internal sealed class UIState
{
    public UISelectable? Focused;
    public UISelectable? Pressed;
    public bool PointerOverControl;
    /// <summary>
    /// True until the mouse is used, and again once the keyboard or a gamepad is: a game started without touching the
    /// mouse shows where the keys are.
    /// </summary>
    public bool FocusVisible = true;
    /// <summary>False until the pointer was read once: its first reading is where it was, not a movement.</summary>
    public bool PointerSeen;
    public FocusScope? TopScope;
    /// <summary>A component waiting for the next key or button as such (a key being remapped): controls leave the keys alone.</summary>
    public Component? Capture;
    public int CaptureReleasedFrame = -1;

    // Kept from frame to frame so that routing the pointer and drawing the controls make no garbage.
    public readonly UILayerBuffer InputLayers = new();
    public readonly UILayerBuffer DrawLayers = new();
    public readonly List<UISelectable> Selectables = new();
    public readonly List<UISelectable> Usable = new();
}

/// <summary>The canvases of one frame in drawing order with their active objects, in lists used again next frame.</summary>
internal sealed class UILayerBuffer
{
    public readonly List<(Canvas Canvas, List<GameObject> Objects)> Layers = new();
    public readonly List<Canvas> Canvases = new();
    public readonly List<UIDropdown> Dropdowns = new();
    private readonly List<List<GameObject>> _objectLists = new();

    public void Clear()
    {
        Layers.Clear();
        Canvases.Clear();
    }

    public List<GameObject> ObjectList(int index)
    {
        while (_objectLists.Count <= index) _objectLists.Add(new List<GameObject>());
        var list = _objectLists[index];
        list.Clear();
        return list;
    }
}

namespace Tessera.Engine;

/// <summary>Everything one frame draws, pass after pass: the cameras in depth order, then the screen-space controls.</summary>
public sealed class DrawList
{
    public DrawList(int screenWidth, int screenHeight)
    {
        ScreenWidth = screenWidth;
        ScreenHeight = screenHeight;
    }

    public int ScreenWidth { get; }
    public int ScreenHeight { get; }
    public List<DrawPass> Passes { get; } = new();

    // Every pass this list has had, to be filled again when the list is used for a later frame.
    private readonly List<DrawPass> _kept = new();

    /// <summary>Colour behind everything when no camera clears the screen.</summary>
    public Color ScreenClear { get; init; } = Color.Black;

    /// <summary>Adds an empty pass, one kept from an earlier frame when there is one.</summary>
    internal DrawPass AddPass(Camera? camera, Rect pixelRect, Color? clearColor)
    {
        DrawPass pass;
        if (Passes.Count < _kept.Count) (pass = _kept[Passes.Count]).Reuse(camera, pixelRect, clearColor);
        else _kept.Add(pass = new DrawPass(camera, pixelRect, clearColor));
        Passes.Add(pass);
        return pass;
    }

    /// <summary>Empties the list for another frame; its passes are kept to be filled again.</summary>
    internal void Restart() => Passes.Clear();

    /// <summary>Every item in drawing order.</summary>
    public IEnumerable<DrawItem> Items => Passes.SelectMany(p => p.Items);

    /// <summary>The items a renderer or control made this frame.</summary>
    public IEnumerable<DrawItem> ItemsOf(object source) => Items.Where(i => ReferenceEquals(i.Source, source));
}

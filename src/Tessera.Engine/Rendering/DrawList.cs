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

    /// <summary>Colour behind everything when no camera clears the screen.</summary>
    public Color ScreenClear { get; init; } = Color.Black;

    /// <summary>Every item in drawing order.</summary>
    public IEnumerable<DrawItem> Items => Passes.SelectMany(p => p.Items);

    /// <summary>The items a renderer or control made this frame.</summary>
    public IEnumerable<DrawItem> ItemsOf(object source) => Items.Where(i => ReferenceEquals(i.Source, source));
}

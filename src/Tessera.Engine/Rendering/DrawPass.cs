namespace Tessera.Engine;

/// <summary>The items of one camera (or of the screen-space controls), with the part of the screen they cover.</summary>
public sealed class DrawPass
{
    public DrawPass(Camera? camera, Rect pixelRect, Color? clearColor)
    {
        Camera = camera;
        PixelRect = pixelRect;
        ClearColor = clearColor;
    }

    /// <summary>A pass of another frame, emptied and given to <paramref name="camera"/>.</summary>
    internal void Reuse(Camera? camera, Rect pixelRect, Color? clearColor)
    {
        Camera = camera;
        PixelRect = pixelRect;
        ClearColor = clearColor;
        Items.Clear();
    }

    /// <summary>The camera of the pass; nothing for the screen-space controls drawn after the world.</summary>
    public Camera? Camera { get; private set; }
    public Rect PixelRect { get; private set; }

    /// <summary>Colour to clear the pass's rectangle to first, or nothing to draw over what is there.</summary>
    public Color? ClearColor { get; private set; }

    public List<DrawItem> Items { get; } = new();
}

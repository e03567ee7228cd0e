namespace Tessera.Engine;

/// <summary>The items of one camera (or of the screen-space controls), with the part of the screen they cover.</summary>
public sealed class DrawPass
{
    public DrawPass(Camera? camera, Rect pixelRect, Color? clearColor)
        : this(camera, pixelRect, clearColor, 0)
    {
    }

    /// <summary>A pass whose item list starts with room for <paramref name="capacity"/> items (last frame's count).</summary>
    internal DrawPass(Camera? camera, Rect pixelRect, Color? clearColor, int capacity)
        : this(camera, pixelRect, clearColor, new List<DrawItem>(capacity))
    {
    }

    /// <summary>A pass that fills <paramref name="items"/>, an empty list kept from an earlier frame.</summary>
    internal DrawPass(Camera? camera, Rect pixelRect, Color? clearColor, List<DrawItem> items)
    {
        Camera = camera;
        PixelRect = pixelRect;
        ClearColor = clearColor;
        Items = items;
    }

    /// <summary>The camera of the pass; nothing for the screen-space controls drawn after the world.</summary>
    public Camera? Camera { get; }
    public Rect PixelRect { get; }

    /// <summary>Colour to clear the pass's rectangle to first, or nothing to draw over what is there.</summary>
    public Color? ClearColor { get; }

    public List<DrawItem> Items { get; }
}

namespace Tessera.Engine;

/// <summary>
/// Root of screen-space controls, drawn after the world. Offsets below it are in reference pixels, scaled so the
/// layout keeps its proportions when the window is resized: scale = screen height / <see cref="ReferenceHeight"/>.
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Canvases draw in ascending order; the higher one is on top and gets the pointer first.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Screen height the layout was designed for; 0 keeps pixels unscaled.</summary>
    public float ReferenceHeight { get; set; } = 800f;

    /// <summary>Lay the controls out inside the screen's safe area instead of the whole screen.</summary>
    public bool UseSafeArea { get; set; }

    /// <summary>
    /// Narrowest screen, in reference pixels, the layout needs; a narrower screen (a portrait window) scales the
    /// layout down to fit its width. 0 lets the height alone decide. Unlike <see cref="ReferenceHeight"/> it is a
    /// floor that a larger control scale does not move: controls grow only as far as they still fit.
    /// </summary>
    public float ReferenceWidth { get; set; }

    /// <summary>Least screen height, in reference pixels, the layout needs, whatever the control scale; 0 for none.</summary>
    public float MinReferenceHeight { get; set; }

    public float ScaleFactor
    {
        get
        {
            if (!(ReferenceHeight > 0f)) return 1f;
            float scale = Screen.Height / ReferenceHeight;
            if (ReferenceWidth > 0f) scale = Math.Min(scale, Screen.Width / ReferenceWidth);
            if (MinReferenceHeight > 0f) scale = Math.Min(scale, Screen.Height / MinReferenceHeight);
            return Math.Max(0.01f, scale);
        }
    }

    public Rect RootRect => UseSafeArea ? Screen.SafeArea : new Rect(0, 0, Screen.Width, Screen.Height);
}

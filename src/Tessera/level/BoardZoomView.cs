using System.Numerics;

namespace Tessera;

/// <summary>
/// Where a zoomed camera looks, as plain numbers: a zoom of 1 or more over the framed view and the offset of the view's
/// centre from the framed camera, both kept so that the view never leaves the framed one (the board cannot be lost).
/// The camera looks straight along +z, so zooming is moving it towards the level's plane.
/// </summary>
public sealed class BoardZoomView
{
    /// <summary>Seconds a return to the framed view takes.</summary>
    public const float ResetSeconds = 0.3f;

    /// <summary>At the closest zoom one board cell fills this share of the window's shorter side.</summary>
    public const float CellShareOfShorterSideAtMostZoom = 1f / 3f;

    private float _resetFromZoom = 1f;
    private Vector2 _resetFromOffset;
    private float _resetTime = -1f;

    /// <summary>How many times closer than the framed view the camera is: 1 is the framed view.</summary>
    public float Zoom { get; private set; } = 1f;

    /// <summary>The view's centre in the level's plane, less the framed camera's.</summary>
    public Vector2 Offset { get; private set; }

    public bool IsFramed => Zoom <= 1f + 1e-5f && Offset.LengthSquared() < 1e-10f;

    /// <summary>True while a return to the framed view plays.</summary>
    public bool IsResetting => _resetTime >= 0f;

    /// <summary>The closest zoom at which a cell of the board is still at most a third of the window's shorter side.</summary>
    public static float MaxZoomFor(float framedPixelsPerUnit, float shorterSidePixels)
    {
        float max = shorterSidePixels * CellShareOfShorterSideAtMostZoom / framedPixelsPerUnit;
        return float.IsFinite(max) ? MathF.Max(1f, max) : 1f;
    }

    /// <summary>The framed view at once, no return played.</summary>
    public void Reset()
    {
        Zoom = 1f;
        Offset = Vector2.Zero;
        _resetTime = -1f;
    }

    /// <summary>Starts a smooth return to the framed view, played by <see cref="AdvanceReset"/>.</summary>
    public void BeginReset()
    {
        if (IsFramed) return;
        _resetFromZoom = Zoom;
        _resetFromOffset = Offset;
        _resetTime = 0f;
    }

    /// <summary>Plays the return by <paramref name="seconds"/> of frame time.</summary>
    public void AdvanceReset(float seconds)
    {
        if (!IsResetting) return;
        _resetTime += float.IsFinite(seconds) ? MathF.Max(0f, seconds) : 0f;
        float t = MathF.Min(1f, _resetTime / ResetSeconds);
        if (t >= 1f)
        {
            Reset();
            return;
        }
        float e = t * t * (3f - 2f * t);
        // The zoom eases in proportion and the offset with it, so the view never steps outside the framed one.
        Zoom = MathF.Pow(_resetFromZoom, 1f - e);
        Offset = _resetFromOffset * (1f - e);
    }

    /// <summary>The camera's place for this view.</summary>
    public Vector3 CameraPosition(ZoomFraming framing) =>
        new(framing.FramedCamera.X + Offset.X, framing.FramedCamera.Y + Offset.Y, framing.PlaneZ - framing.FramedDistance / Zoom);

    /// <summary>The centre of what the camera sees in the level's plane.</summary>
    public Vector2 ViewCentre(ZoomFraming framing) => new Vector2(framing.FramedCamera.X, framing.FramedCamera.Y) + Offset;

    /// <summary>Half the width and height of what the camera sees in the level's plane.</summary>
    public Vector2 HalfView(ZoomFraming framing) => framing.HalfView / Zoom;

    /// <summary>Zooms by <paramref name="factor"/> keeping the level's point <paramref name="anchor"/> where it is on the screen.</summary>
    public void ZoomAbout(ZoomFraming framing, Vector2 anchor, float factor)
    {
        if (!float.IsFinite(factor) || factor <= 0f || !float.IsFinite(anchor.X) || !float.IsFinite(anchor.Y)) return;
        _resetTime = -1f;
        float next = Math.Clamp(Zoom * factor, 1f, framing.MaxZoom);
        var centre = ViewCentre(framing);
        // Seen from a camera k times as far away, every point's distance from the view's centre grows k times; the
        // centre moves so that the anchor's does not.
        var moved = anchor - (anchor - centre) * (Zoom / next);
        Zoom = next;
        Offset = moved - new Vector2(framing.FramedCamera.X, framing.FramedCamera.Y);
        Clamp(framing);
    }

    /// <summary>Moves the view by <paramref name="delta"/> in the level's plane, as far as the framed view allows.</summary>
    public void PanBy(ZoomFraming framing, Vector2 delta)
    {
        if (!float.IsFinite(delta.X) || !float.IsFinite(delta.Y)) return;
        Offset += delta;
        Clamp(framing);
    }

    /// <summary>Keeps the zoom within its limits and the view inside the framed view (after the window changed, too).</summary>
    public void Clamp(ZoomFraming framing)
    {
        Zoom = Math.Clamp(float.IsFinite(Zoom) ? Zoom : 1f, 1f, framing.MaxZoom);
        var room = framing.HalfView * (1f - 1f / Zoom);
        Offset = Vector2.Clamp(float.IsFinite(Offset.X) && float.IsFinite(Offset.Y) ? Offset : Vector2.Zero, -room, room);
    }
}

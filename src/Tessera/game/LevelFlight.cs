using System.Numerics;
using Tessera.Engine;

namespace Tessera;

/// <summary>
/// The camera's flight from the level being left to the level being entered, while the two cross-fade: how far it
/// has come, where the camera set out from, and which levels it joins. Saves, menus and sounds are the game
/// manager's business; the flight only moves.
/// </summary>
public sealed class LevelFlight
{
    private float _elapsed;
    private Vector3 _cameraStart;
    private Color _colourStart;

    public bool IsFlying { get; private set; }
    public bool TowardsChild { get; private set; }

    /// <summary>The level being left, kept after landing until the game manager lets it go.</summary>
    public Level? From { get; set; }

    public Level? To { get; private set; }

    /// <summary>The eased share of the camera's way covered, 0 to 1.</summary>
    public float CameraT { get; private set; }

    /// <summary>The frame the flight began on: the click that started it must not also cut it short.</summary>
    public int StartFrame { get; private set; } = -1;

    /// <summary>Where the camera stood when the flight began.</summary>
    public Vector3 CameraStart => _cameraStart;

    public void Begin(Level? from, Level to, bool towardsChild, Camera? camera)
    {
        From = from;
        To = to;
        TowardsChild = towardsChild;
        IsFlying = true;
        _elapsed = 0f;
        StartFrame = Time.FrameCount;
        _cameraStart = camera?.Transform.Position ?? Vector3.Zero;
        _colourStart = camera?.BackgroundColor ?? to.GetBackgroundColor();
    }

    /// <summary>Moves the flight on by <paramref name="deltaTime"/> (to its end when <paramref name="land"/>); its share of time, 0 to 1. At 1 it has landed.</summary>
    public float Advance(float deltaTime, float totalSeconds, bool land)
    {
        _elapsed += deltaTime;
        if (land) _elapsed = totalSeconds;
        float t = Math.Clamp(_elapsed / totalSeconds, 0f, 1f);
        if (t >= 1f) IsFlying = false;
        return t;
    }

    /// <summary>
    /// Fades both levels for time share <paramref name="t"/> and places the camera; the background colour too when
    /// no background effect paints it.
    /// </summary>
    public void Show(float t, bool isMainMenu, Camera? camera, BackgroundEffectManager? effects)
    {
        var to = To!;
        float d = WorldProgression.CameraT(t, TowardsChild, isMainMenu);
        to.UpdateTransitionIn(t, TowardsChild);
        if (From != null && From != to)
        {
            From.UpdateTransitionOut(t, TowardsChild);
            if (d > 0.9f) From.DisableAll();
        }
        CameraT = Easing.SmoothStep(d);
        effects?.LevelTransition(From, to, Easing.SmoothStep(t));
        if (camera == null) return;
        camera.Transform.Position = _cameraStart + (to.Space.CameraPosition - _cameraStart) * CameraT;
        if (effects == null) camera.BackgroundColor = Color.Lerp(_colourStart, to.GetBackgroundColor(), Easing.SmoothStep(t));
    }

    /// <summary>Stops any flight and forgets both levels.</summary>
    public void Stop()
    {
        IsFlying = false;
        From = null;
        To = null;
    }
}

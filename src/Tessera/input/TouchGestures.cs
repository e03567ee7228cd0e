namespace Tessera;

/// <summary>The two gestures a touch can end as, judged on its record when it ends.</summary>
public static class TouchGestures
{
    /// <summary>Longest tap, seconds.</summary>
    public const float TapTimeThreshold = 0.6f;
    /// <summary>Largest total movement of a tap, as a share of the screen height.</summary>
    public const float TapMovementThreshold = 0.1f;
    /// <summary>Longest flick, seconds.</summary>
    public const float FlickTimeThreshold = 0.3f;
    /// <summary>Smallest average movement per frame of a flick, as a share of the screen height.</summary>
    public const float FlickMagnitudeThreshold = 0.03f;

    public static bool IsTap(TouchData touch, float now, float screenHeight) =>
        touch.phase == Engine.TouchPhase.Ended
        && now - touch.startTime <= TapTimeThreshold
        && touch.totalMovementMagnitude <= TapMovementThreshold * screenHeight;

    public static bool IsFlick(TouchData touch, float now, float screenHeight) =>
        touch.phase == Engine.TouchPhase.Ended
        && now - touch.startTime <= FlickTimeThreshold
        && touch.averageDelta.Length() >= FlickMagnitudeThreshold * screenHeight;
}

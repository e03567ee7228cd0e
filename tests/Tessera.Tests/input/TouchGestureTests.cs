/*
 * Feeds hand-built touches to the tap and flick rules, with values on each limit and just past it.
 * The two answers are independent: 0.3 s with 60 pixels in all and 30 a frame is both.
 */
using System.Numerics;
using Tessera.Engine;

namespace Tessera.Tests;

public class TouchGestureTests
{
    // Screen height 1000: a tap moves at most 100 pixels in 0.6 s; a flick averages 30 pixels a frame within 0.3 s.
    [Theory]
    [InlineData(0.6f, 100f, 0f, true, false)]
    [InlineData(0.61f, 0f, 0f, false, false)]
    [InlineData(0.2f, 101f, 0f, false, false)]
    [InlineData(0.3f, 60f, 30f, true, true)]
    [InlineData(0.31f, 60f, 30f, true, false)]
    [InlineData(0.2f, 300f, 29f, false, false)]
    public void TapsAndFlicksFollowTheirThresholds(float duration, float totalMovement, float averageDelta, bool tap, bool flick)
    {
        var touch = new TouchData { phase = TouchPhase.Ended, startTime = 0f, totalMovementMagnitude = totalMovement, averageDelta = new Vector2(averageDelta, 0) };
        Assert.Equal(tap, TouchGestures.IsTap(touch, duration, 1000f));
        Assert.Equal(flick, TouchGestures.IsFlick(touch, duration, 1000f));
        // The same figures on a touch that has not ended must not count as a tap.
        touch.phase = TouchPhase.Moved;
        Assert.False(TouchGestures.IsTap(touch, duration, 1000f));
    }
}
